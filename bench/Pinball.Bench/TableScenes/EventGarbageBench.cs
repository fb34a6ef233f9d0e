using Pinball.Game.Lights;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Scenes;
using Pinball.Replay;

namespace Pinball.Bench.TableScenes;

/// <summary>
/// Bytes each kind of game event leaves behind on Copper Comet's waiting table: a one-shot sound
/// played and run out, a ball made from its template and drained, each screen animation played to
/// its end. An event's figure is what a cycle of it allocates less what the same frames allocate
/// without it. Options: <c>--cycles N</c> (default 60, after 10 to warm up), <c>--types</c> (what
/// each event allocates, sampled by type: give it a few thousand cycles).
/// </summary>
public static class EventGarbageBench
{
    private const int WarmCycles = 10;
    private const int SoundFrames = 12;  // a 0.1 s clip at 1/60 s frames has ended by then
    private const int BallFrames = 20;
    private const int AnimationFrames = 300; // 5 s: every screen animation of the table has removed itself

    private static readonly string[] Animations =
        ["LCD_Anim_Mission_Start", "LCD_Anim_Mission_Complete", "LCD_Anim_Jackpot", "LCD_Anim_Multiball", "LCD_Anim_Tilt", "LCD_Anim_Game_Over"];

    public static int Run(string[] args)
    {
        int cycles = 60;
        s_types = args.Contains("--types");
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--cycles" && int.TryParse(args[i + 1], out var n)) cycles = Math.Max(1, n);
        var content = HeadlessTable.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("events: no content/scenes/CopperComet.json found");
            return 2;
        }
        using var rig = new HeadlessTable(content);
        rig.Engine.RunFrames(600, HeadlessTable.Frame);
        double perFrame = Bytes(rig, 600, 1, () => { }, 0);
        Console.WriteLine($"events: Copper Comet waiting for a coin, {perFrame:F1} B/frame without events; bytes per event, {cycles} cycles");

        var speaker = new GameObject("Bench_Speaker");
        rig.Scene.Add(speaker);
        var source = speaker.AddComponent<AudioSource>();
        var clip = new AudioClip("bench_tick", 8000, new float[800]);
        Report("one-shot sound", Bytes(rig, cycles, SoundFrames, () => source.PlayOneShot(clip), perFrame));
        source.Clip = clip;
        Report("main clip replayed", Bytes(rig, cycles, SoundFrames, source.Play, perFrame));

        var ball = TemplateLibrary.Of(rig.Scene).Get("Ball");
        var spawn = rig.Scene.Find("Plunger_Spawn")?.Transform.Position ?? rig.ToWorld(new(0f, 0.2f, 0f));
        GameObject? served = null;
        Report("ball made and drained", Bytes(rig, cycles, BallFrames, () =>
        {
            if (served is not null) rig.Scene.Destroy(served);
            served = rig.Scene.Instantiate(ball, spawn, System.Numerics.Quaternion.Identity);
        }, perFrame));
        if (served is not null) rig.Scene.Destroy(served);

        foreach (var name in Animations)
        {
            var template = TemplateLibrary.Of(rig.Scene).Get(name);
            Report(name, Bytes(rig, Math.Max(1, cycles / 6), AnimationFrames, () => ScreenAnimations.Play(rig.Manager!, template), perFrame));
        }
        return 0;
    }

    private static bool s_types;
    private static AllocationTypes? s_sampler;

    private static void Report(string what, double bytes)
    {
        Console.WriteLine($"  {what,-28}{bytes,9:F0} B");
        if (s_sampler is null) return;
        foreach (var (type, total) in s_sampler.Top(12)) Console.WriteLine($"    {total / 1024,8} KB sampled  {type}");
        s_sampler.Dispose();
        s_sampler = null;
    }

    /// <summary>Bytes per cycle of the event and its frames, less the frames' own share.</summary>
    private static double Bytes(HeadlessTable rig, int cycles, int frames, Action onEvent, double perFrame)
    {
        void Cycle()
        {
            onEvent();
            rig.Engine.RunFrames(frames, HeadlessTable.Frame);
        }
        for (int i = 0; i < WarmCycles; i++) Cycle();
        if (s_types && frames > 1)
        {
            s_sampler = new AllocationTypes();
            s_sampler.Start();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cycles; i++) Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        s_sampler?.Stop();
        return bytes / (double)cycles - frames * perFrame;
    }
}
