/*
 * Runs the built program as a separate process through ProgramRunner and judges it from outside:
 * by its exit code, its two output streams, the files it leaves and the pixels of the screenshot
 * it saves. Picture tests run under a virtual screen for a fixed number of frames and then read
 * the PNG through PngImage. Two of them also load the same scene into an Engine inside the test,
 * which tells them where something should appear. Tests of refused arguments use RunPlain, since
 * the program must stop before it needs a window. Runs that are given a data folder get one inside
 * the test's own TempFolder, so stored preferences do not pass from one test to another.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.DotMatrix;
using Pinball.Platform.Rendering;
using Pinball.Platform.Scenes;
using Pinball.TestSupport;

namespace Pinball.Desktop.Tests;

/// <summary>The program itself: its window, what it draws and its command line.</summary>
public class WindowTests
{
    /// <summary>
    /// The scenes lie beside the test binaries. Only the engines built inside the tests read them
    /// from here; the started program is not told of this folder.
    /// </summary>
    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_showcase_draws_a_full_picture()
    {
        using var tmp = new TempFolder();
        var shot = tmp.File("showcase.png");
        var run = ProgramRunner.RunInVirtualScreen("--scene", "Showcase", "--frames", "30", "--screenshot", shot, "--data-dir", tmp.Path, "--mute");
        // The exit code comes first and carries stderr in its message, so a crash is reported with
        // its own cause and not as a missing screenshot.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(shot), $"no screenshot was written\n{run.Stderr}");

        var png = PngImage.Load(shot);
        // The run passes neither --width nor --height, so this also pins the size the program
        // picks for itself.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                // Packs the three channels into one number so that each exact colour has its own
                // key: (255, 128, 0) becomes 0xFF8000, which is 16744448.
                int key = r << 16 | g << 8 | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        int commonest = counts.Values.Max();
        // The two limits catch different failures. A flat picture has too few colours; a small
        // detailed patch on an empty background may have enough, but then one colour covers 307200
        // pixels (1280 * 720 / 3) or more.
        Assert.True(counts.Count > 2000, $"only {counts.Count} colours: the table is not being drawn");
        Assert.True(commonest < png.Width * png.Height / 3, $"{commonest} pixels share one colour: mostly background");
    }

    [Fact]
    public void The_mini_game_runs_on_its_own_and_draws_its_field_beside_the_backdrop()
    {
        using var tmp = new TempFolder();
        var shot = tmp.File("minigame.png");
        var run = ProgramRunner.RunInVirtualScreen("--scene", "Game", "--frames", "10", "--screenshot", shot, "--data-dir", tmp.Path, "--mute");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var png = PngImage.Load(shot);
        // The start scheme: a light blue backdrop at the sides, the deeper blue field in the middle
        // (both under the home screen's veil, so only their order is checked), the home card on top.
        var side = png[60, 360];
        // These are fixed positions in a 1280 by 720 picture, column first and row from the top. A
        // change of the default window size or of the home screen's layout moves what lies under
        // them.
        var field = png[460, 650];
        var card = png[640, 300];
        // Red does most of the separating, as a pale blue holds far more of it than a deep one:
        // the side must lead by at least 41. Blue only has to stay within 9 below the field's.
        Assert.True(side.B > field.B - 10 && side.R > field.R + 40, $"backdrop {side} should be paler than the field {field}");
        Assert.True(field.B > field.R + 60, $"the field {field} is not blue");
        Assert.True(card.R > 220 && card.G > 220 && card.B > 220, $"no home card at the centre: {card}");
    }

    [Fact]
    public void Scene_markers_are_drawn_only_with_the_developer_option()
    {
        using var tmp = new TempFolder();
        string plain = tmp.File("plain.png"), marked = tmp.File("marked.png");
        // The two runs differ only in --gizmos and the output file. Bloom is off in both, so the
        // marker's glow cannot spread into pixels around it and inflate the count.
        var a = ProgramRunner.RunInVirtualScreen("--scene", "Bench", "--frames", "5", "--no-bloom", "--screenshot", plain, "--data-dir", tmp.Path, "--mute");
        var b = ProgramRunner.RunInVirtualScreen("--scene", "Bench", "--frames", "5", "--no-bloom", "--gizmos", "--screenshot", marked, "--data-dir", tmp.Path, "--mute");
        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a.Stderr + b.Stderr);
        var p = PngImage.Load(plain);
        var m = PngImage.Load(marked);
        int changed = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                var (r1, g1, b1) = p[x, y];
                var (r2, g2, b2) = m[x, y];
                // Sums the differences of the three channels and ignores small ones: 10 steps in
                // each channel make 30 and do not count, 11 in each make 33 and do.
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30) changed++;
            }
        // The launcher's marker is a small cube: a few hundred pixels, not the whole picture.
        Assert.InRange(changed, 100, 5000);
    }

    [Fact]
    public void The_table_screen_shows_lit_dots()
    {
        using var tmp = new TempFolder();
        var shot = tmp.File("table.png");
        var run = ProgramRunner.RunInVirtualScreen("--scene", "CopperComet", "--frames", "60", "--screenshot", shot, "--data-dir", tmp.Path, "--mute");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var png = PngImage.Load(shot);

        // Where the table's dot-matrix screen sits, from the scene itself.
        var engine = new Engine(new Log());
        // Sounds and pictures are registered before LoadSceneNow, so they are already known to the
        // engine while the table scene is being built.
        Pinball.Art.Sound.SoundBank.Register(engine.Assets);
        Pinball.Art.Pictures.PictureBank.Register(engine.Assets);
        engine.Scenes.Source = new JsonSceneSource(ContentFolder);
        Assert.True(engine.Scenes.LoadSceneNow("CopperComet"), engine.Scenes.LastError);
        // No frame is run in this engine, so the display is searched for among inactive objects
        // too, in case the scene file has it switched off.
        var display = engine.Scene!.FindComponent<Pinball.Platform.DotMatrix.DotMatrixDisplay>(includeInactive: true);
        Assert.NotNull(display);
        // The rectangle is worked out for the size of the saved picture, so its numbers can be
        // used directly as pixel positions.
        var rect = display!.GetComponent<Pinball.Platform.UI.RectTransform>()!.GetRect(png.Width, png.Height);

        int lit = 0, dark = 0, inside = 0;
        for (int y = (int)rect.Y; y < (int)rect.YMax; y++)
            for (int x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                // The extra minus one is needed because rows are counted from 0: in a picture of
                // 720 rows, y = 0 is row 719.
                var (r, g, b) = png[x, png.Height - 1 - y]; // rects count up from the bottom, picture rows down
                // The strongest channel decides, not the average, so coloured dots count as lit:
                // (255, 120, 0) averages 125 but scores 255. Pixels from 60 to 170 are neither lit
                // nor dark and count only in the total.
                int brightest = Math.Max(r, Math.Max(g, b));
                if (brightest > 170) lit++;
                else if (brightest < 60) dark++;
                inside++;
            }
        Assert.True(inside > 2000, $"the screen's rectangle {rect} is too small to judge");
        // Both shares are of the whole rectangle. With 5000 pixels inside, more than 100 must be
        // lit and more than 1250 dark, so neither a blank screen nor a fully bright one passes.
        Assert.True(lit > inside / 50, $"only {lit} of {inside} pixels of the screen are lit: its text is not showing");
        Assert.True(dark > inside / 4, $"only {dark} of {inside} pixels of the screen are dark glass");
    }

    [Fact]
    public void Markers_appear_where_the_camera_arithmetic_puts_them()
    {
        using var tmp = new TempFolder();
        var shot = tmp.File("check.png");
        var run = ProgramRunner.RunInVirtualScreen("--scene", "RenderCheck", "--frames", "5", "--no-bloom", "--screenshot", shot, "--data-dir", tmp.Path, "--mute");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var png = PngImage.Load(shot);

        // The same scene without a window: the platform's camera says where each marker should be.
        var engine = new Engine(new Log());
        engine.Scenes.Source = new JsonSceneSource(ContentFolder);
        Assert.True(engine.Scenes.LoadSceneNow("RenderCheck"), engine.Scenes.LastError);
        var scene = engine.Scene!;
        var cam = Camera.Main(scene)!;
        // This camera has no window to take its size from. It must be given the picture's size
        // before WorldToScreenPoint, or the expected points would not be in the screenshot's
        // pixels.
        cam.PixelWidth = png.Width;
        cam.PixelHeight = png.Height;

        // The number is the colour channel the marker is searched by, in Centroid's order: 0 red,
        // 1 green, 2 blue.
        foreach (var (name, channel) in new[] { ("Centre", 2), ("Right", 0), ("Up", 1) })
        {
            var expected = cam.WorldToScreenPoint(scene.Find(name)!.Transform.Position);
            var found = Centroid(png, channel);
            Assert.True(found is not null, $"no {name} marker in the picture");
            // Screen points count up from the bottom; picture rows count down from the top.
            var seen = new Vector2(found.Value.X, png.Height - found.Value.Y);
            // Three pixels of slack cover rounding and the difference between a marker's projected
            // centre and the middle of its drawn shape.
            Assert.True(Vector2.Distance(seen, new Vector2(expected.X, expected.Y)) < 3f,
                $"{name}: expected at {expected.X:0.0},{expected.Y:0.0} (from the bottom), drawn at {seen.X:0.0},{seen.Y:0.0}");
        }
    }

    /// <summary>Centre of the pixels where one channel clearly dominates, in picture coordinates.</summary>
    private static Vector2? Centroid(PngImage png, int channel)
    {
        // Averages the positions of all matching pixels over the whole picture, so anything else
        // drawn in the same strong colour would pull the result away from the marker.
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                int[] c = [r, g, b];
                // Adding 1 and 2 modulo 3 reaches the two other channels: for channel 2 they are 0
                // and 1.
                int main = c[channel], other = Math.Max(c[(channel + 1) % 3], c[(channel + 2) % 3]);
                // A pixel counts if its channel is at least 100 and neither other exceeds a third
                // of it. For blue, (20, 30, 200) passes because 30 is under 66, while (20, 70,
                // 200) is left out.
                if (main < 100 || other > main / 3) continue;
                // The half moves from a pixel's corner to its centre. That is why the caller can
                // flip with Height - Y and no minus one: row 0 gives 0.5, which is 719.5 from the
                // bottom of 720 rows.
                sx += x + 0.5;
                sy += y + 0.5;
                n++;
            }
        // Fewer than 20 matches are taken for stray pixels and reported as no marker. The limit
        // also keeps the division from ever seeing n = 0.
        return n < 20 ? null : new Vector2((float)(sx / n), (float)(sy / n));
    }

    [Theory]
    [InlineData("fr", "BIENVENUE DANS FLIPWRIGHT")]
    [InlineData("en", "WELCOME TO FLIPWRIGHT")]
    public void Without_a_scene_the_game_starts_at_the_notice_in_the_language_asked_for(string language, string title)
    {
        using var tmp = new TempFolder();
        var run = ProgramRunner.RunInVirtualScreen("--frames", "5", "--lang", language, "--data-dir", tmp.Path, "--mute");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        // Both streams are searched, so the test holds whichever of them carries the notice's
        // title.
        Assert.Contains(title, run.Stdout + run.Stderr);
    }

    [Fact]
    public void A_first_run_with_mute_leaves_the_sound_setting_unwritten_and_one_without_enables_it()
    {
        using var muted = new TempFolder();
        var run = ProgramRunner.RunInVirtualScreen("--frames", "3", "--data-dir", muted.Path, "--mute");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        string prefs = Path.Combine(muted.Path, "prefs.json");
        // Passes when no preference file was written at all, and also when there is one without
        // the sound key.
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("SoundIs"), "--mute wrote the sound setting");

        // A second folder is needed: the first already holds whatever the muted run stored, so a
        // run there would no longer be a first run.
        using var fresh = new TempFolder();
        run = ProgramRunner.RunInVirtualScreen("--frames", "3", "--data-dir", fresh.Path);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        // ReadAllText throws if the file is missing, so this also demands that it was written. The
        // quotes make sure a whole JSON string is matched, not part of a longer word.
        Assert.Contains("\"Enabled\"", File.ReadAllText(Path.Combine(fresh.Path, "prefs.json")));
    }

    [Fact]
    public void The_benchmark_prints_its_figures()
    {
        using var tmp = new TempFolder();
        var run = ProgramRunner.RunInVirtualScreen("--benchmark", "1", "--data-dir", tmp.Path, "--mute");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Matches(@"fps: \d+(\.\d)?", run.Stdout);
        Assert.Matches(@"p50 [\d.]+, p95 [\d.]+, p99 [\d.]+", run.Stdout);
    }

    [Theory]
    [InlineData("--frames", "many", "--frames")]
    [InlineData("--width", "-5", "--width")]
    [InlineData("--colour", "red", "unknown option --colour")]
    [InlineData("--scene", "", "--scene")]
    [InlineData("--screenshot", "x.png", "--frames")]
    [InlineData("--benchmark", "0", "--benchmark")]
    [InlineData("--send", "soon:Manager_Game:F_PlayMultiLeds", "frame number")]
    [InlineData("--send", "10:Manager_Game", "FRAME:PATH:NAME")]
    [InlineData("--send", "10:Missions/Mission_Comet_Tail:Counter:eleven", "whole number")]
    [InlineData("--lang", "123", "--lang")]
    [InlineData("--ads", "sometimes", "house or never")]
    public void A_mistake_on_the_command_line_is_explained_with_exit_code_2(string option, string value, string expected)
    {
        // The third value of each row is the text that stderr must contain. It need not be the
        // option given: --screenshot alone is answered with a message about --frames, which it
        // depends on.
        var run = ProgramRunner.RunPlain(option, value);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.Stderr);
    }

    /// <summary>
    /// Stands for the argument lists of the test below, whose paths lie in a folder made at run
    /// time; InlineData accepts only constants.
    /// </summary>
    public enum StartProblem
    {
        MisspeltScene,
        ScreenshotFolderRunsThroughAFile,
        ScreenshotTwoFoldersDeep,
        ScreenshotIsAFolder,
    }

    [Theory]
    [InlineData(StartProblem.MisspeltScene, "no scene \"Bnch\" (did you mean \"Bench\"?)")]
    [InlineData(StartProblem.ScreenshotFolderRunsThroughAFile, "--screenshot")]
    [InlineData(StartProblem.ScreenshotTwoFoldersDeep, "only the last folder is made")]
    [InlineData(StartProblem.ScreenshotIsAFolder, "is a folder, not a file")]
    public void What_the_command_line_asks_for_is_checked_before_the_window_opens(StartProblem problem, string expected)
    {
        using var tmp = new TempFolder();
        File.WriteAllText(tmp.File("a-file"), "");
        // Both entries are made for every case, used or not, so that the listing at the end has
        // the same expected content each time.
        Directory.CreateDirectory(tmp.File("a-folder"));
        // The last arm takes every remaining value, now only ScreenshotIsAFolder. A value added to
        // the enum needs its own arm, or it will run that case.
        string[] args = problem switch
        {
            StartProblem.MisspeltScene => ["--scene", "Bnch"],
            StartProblem.ScreenshotFolderRunsThroughAFile => ["--frames", "1", "--screenshot", Path.Combine(tmp.File("a-file"), "shot.png")],
            StartProblem.ScreenshotTwoFoldersDeep => ["--frames", "1", "--screenshot", Path.Combine(tmp.Path, "new", "newer", "shot.png")],
            _ => ["--frames", "1", "--screenshot", tmp.File("a-folder")],
        };

        // Without a display: a window that opened would fail differently.
        var run = ProgramRunner.RunPlain([.. args, "--data-dir", tmp.File("data"), "--mute"]);

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains(expected, run.Stderr);
        Assert.DoesNotContain("could not be opened", run.Stderr);
        // The refusal must leave the disk as it was: neither the data folder nor any part of the
        // screenshot's path may appear. The names are sorted because the file system promises no
        // order.
        Assert.Equal(["a-file", "a-folder"], Directory.GetFileSystemEntries(tmp.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_screenshot_makes_only_its_own_missing_folder_and_a_failed_one_exits_non_zero()
    {
        using var tmp = new TempFolder();
        // Only the last folder, "shots", is missing here, which is the one level the program is
        // expected to make.
        var shot = Path.Combine(tmp.Path, "shots", "one.png");
        var run = ProgramRunner.RunInVirtualScreen("--scene", "Bench", "--frames", "2", "--screenshot", shot, "--data-dir", tmp.File("data"), "--mute");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(shot));

        // A link into a folder that is not there passes the start check but cannot be written.
        var link = tmp.File("link.png");
        File.CreateSymbolicLink(link, Path.Combine(tmp.Path, "gone", "x.png"));
        var failed = ProgramRunner.RunInVirtualScreen("--scene", "Bench", "--frames", "2", "--screenshot", link, "--data-dir", tmp.File("data"), "--mute");
        // The code is 1 here and not the 2 of a refused command line, because the failure shows
        // only when the picture is written, after the frames have run.
        Assert.True(failed.ExitCode == 1, $"exit code {failed.ExitCode}\n{failed.Stdout}\n{failed.Stderr}");
        Assert.Contains("screenshot not saved", failed.Stdout + failed.Stderr);
        Assert.False(Directory.Exists(Path.Combine(tmp.Path, "gone")));
    }

    [Fact]
    public void Without_a_sound_device_one_line_says_so_and_the_sound_library_stays_quiet()
    {
        using var tmp = new TempFolder();
        // Runs without --mute, because only then does the program have a reason to reach for a
        // sound device.
        var run = ProgramRunner.RunInVirtualScreen("--frames", "5", "--data-dir", tmp.Path);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        // The newline between the streams keeps the last line of one from merging with the first
        // line of the other, which would upset the count below.
        var output = (run.Stdout + "\n" + run.Stderr).Split('\n');
        // Under the virtual screen there is usually no sound device; where there is one, nothing is said.
        Assert.DoesNotContain(output, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        Assert.True(output.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, run.Stdout + run.Stderr);
    }

    // No display variable at all, or one that names no X server.
    [Theory]
    [InlineData(null, "DISPLAY")]
    [InlineData(":4711", "\":4711\"")]   // a display number nothing runs on
    public void Without_a_display_the_program_stops_with_one_line_and_a_failure_code(string? display, string named)
    {
        using var tmp = new TempFolder();
        var run = ProgramRunner.RunWithDisplay(display, null, "--frames", "2", "--mute", "--data-dir", tmp.Path);
        Assert.Equal(DesktopApp.NoDisplayExitCode, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Blank lines are dropped first, so exactly one line of text may remain; a stack trace
        // would fail here.
        Assert.Single(lines);
        Assert.StartsWith("flipwright: ", lines[0]);
        // The message must point at the cause: the variable's name when it is unset, or its quoted
        // value when nothing answers there.
        Assert.Contains(named, lines[0]);
        Assert.Empty(run.Stdout.Trim());
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var run = ProgramRunner.RunPlain("--help");
        Assert.Equal(0, run.ExitCode);
        // The list is kept by hand, so an option added to the program is covered only once its
        // name is added here.
        foreach (var option in new[] { "--scene", "--width", "--height", "--fullscreen", "--data-dir", "--mute", "--frames", "--screenshot", "--seed", "--benchmark", "--send", "--lang", "--ads", "--help" })
            Assert.Contains(option, run.Stdout);
    }
}
