/*
 * Builds a complete demonstration scene from code. Build registers the pictures, makes one set of
 * shared materials and a tilted table object, then lets the Add helpers hang their pieces on it;
 * most meshes come from the Mesh helper, which returns a renderer for the caller to size. Table
 * pieces use table coordinates: x across, y off the playfield, z up the table, with flat points
 * given as (x, z). Bumpers and inserts also enter themselves in the lists of one ShowcaseLamps
 * component, which must therefore exist before them. Backbox, camera and directional lights go
 * straight into the scene and so stay untilted.
 */
using System.Numerics;
using Pinball.Game.Assets.Pictures;
using Pinball.Platform;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Pinball.Platform.Geometry;
using Pinball.Platform.Rendering;

namespace Pinball.Desktop;

/// <summary>
/// The renderer's showcase, built in code: a tilted playfield with its printed art, cabinet and
/// guide walls, posts, two flippers, slingshots, three bumpers with glowing caps, lamp inserts of
/// several colours with their lights, a chrome ball with its trail and shadow, sparks, and a
/// camera at the player's end looking up the table.
/// </summary>
public static class Showcase
{
    /// <summary>
    /// These names tie two places together: Build registers a picture under each, and a material's
    /// Texture refers to it by the same string.
    /// </summary>
    public const string PlayfieldPicture = "Showcase/Playfield";
    public const string BackglassPicture = "Showcase/Backglass";
    public const string DisplayPicture = "Showcase/Display";

    // Table, in scene units (10 cm) and degrees.
    private const float Width = 5.2f;
    /// <summary>
    /// Pieces are placed from the middle of the table, so z runs from -5.4 at the player's end to
    /// 5.4 at the far end, and x from -2.6 to 2.6. Many positions below are plain numbers chosen
    /// for this size and do not follow a change here.
    /// </summary>
    private const float Length = 10.8f;
    private const float Slope = 6.5f;
    private const float BallRadius = 0.135f;
    private const float CabinetHeight = 0.75f;
    private const float CabinetThickness = 0.22f;
    private const float GuideHeight = 0.3f;
    private const float FlipperLength = 0.76f;
    private const float FlipperBaseRadius = 0.13f;
    private const float FlipperTipRadius = 0.06f;
    private const float FlipperHeight = 0.2f;
    private const float FlipperRestDegrees = 30f;
    private const float BumperRadius = 0.32f;
    private const float InsertThickness = 0.006f;
    private const int PicturePixelsPerUnit = 160;

    // Lamps: intensity multiplies the colour; range in scene units; glow multiplies the lit emission.
    private const float InsertLightIntensity = 2.4f;
    private const float InsertLightRange = 1.0f;
    private const float InsertGlow = 1.3f;
    private const float BumperLightIntensity = 3.0f;
    private const float BumperLightRange = 2.2f;
    private const float BumperCapGlow = 0.75f;
    private const float GiIntensity = 1.3f;
    private const float GiRange = 1.7f;
    private static readonly Color GiColor = new(1f, 0.86f, 0.62f);

    private static readonly Color Theme = Color.FromBytes(0x1A, 0x2F, 0x8F);

    public static Scene Build(Engine engine)
    {
        // One spec feeds both the printed art and the insert lamps placed further down, so the
        // lamps land where the print expects them. Change the layout here, not in one of the two
        // uses.
        var spec = PlayfieldLayouts.Classic("Flipwright", Theme, Width, Length, PicturePixelsPerUnit, seed: 2);
        // The checks let Build run again on the same engine without registering a name twice; a
        // picture already there under that name is kept, even if the spec has changed since. The
        // drawing is passed as a function, not done here.
        if (!engine.Assets.HasPicture(PlayfieldPicture))
            engine.Assets.AddPicture(PlayfieldPicture, () => PlayfieldArt.Draw(spec, PlayfieldPicture));
        if (!engine.Assets.HasPicture(DisplayPicture))
            engine.Assets.AddPicture(DisplayPicture, () => DotDisplay("FLIPWRIGHT\nSHOWCASE"));
        if (!engine.Assets.HasPicture(BackglassPicture))
            engine.Assets.AddPicture(BackglassPicture, () => PictureBank.TableBackground("Flipwright", Theme));

        // Pieces share these material objects, so changing one, such as Chrome, changes the ball,
        // the guides and the posts together. Bumper caps and inserts make their own because each
        // has its own colour.
        var m = new Palette();
        var scene = engine.CreateScene("Showcase");

        var table = new GameObject("Table");
        // A negative turn about x raises the far end: at z 5.4 the playfield lies about 5.4 * sin
        // 6.5° = 0.61 above its middle. Children inherit the tilt, so they can be placed as if the
        // table were level.
        table.Transform.LocalEulerAngles = new Vector3(-Slope, 0f, 0f);
        scene.Add(table);

        var playfield = Mesh(table, "Playfield", MeshShape.Plane, m.Playfield);
        playfield.Size = new Vector3(Width, 0f, Length);

        AddCabinet(table, m);
        AddGuides(table, m);
        AddFlipper(table, m, "Flipper_Left", new Vector2(-0.95f, -4.45f), mirrored: false);
        AddFlipper(table, m, "Flipper_Right", new Vector2(0.95f, -4.45f), mirrored: true);
        AddSlingshot(table, m, "Sling_Left", right: false);
        AddSlingshot(table, m, "Sling_Right", right: true);

        var lamps = new GameObject("Lamps");
        // Made before the bumpers and inserts because both add to its lists. The bumpers take the
        // first three places, then the inserts follow in the order of the spec.
        var chase = lamps.AddComponent<ShowcaseLamps>();
        table.AddChild(lamps);
        AddBumper(table, m, chase, "Bumper_1", new Vector2(-0.85f, 3.55f), new Color(1f, 0.25f, 0.2f));
        AddBumper(table, m, chase, "Bumper_2", new Vector2(0.85f, 3.55f), new Color(0.25f, 0.6f, 1f));
        AddBumper(table, m, chase, "Bumper_3", new Vector2(0f, 2.85f), new Color(1f, 0.75f, 0.15f));
        int n = 0;
        foreach (var insert in spec.Inserts) AddInsert(lamps, chase, $"Insert_{++n}", insert);

        AddGeneralIllumination(table);
        AddBall(table, m);
        // The same spot as Bumper_3, so the two positions have to be moved together.
        AddSparks(table, new Vector2(0f, 2.85f));
        AddBackbox(scene, m);
        AddCameraAndLights(scene);
        return scene;
    }

    // ---- the pieces ------------------------------------------------------------------------

    private static void AddCabinet(GameObject table, Palette m)
    {
        // Half the wall's thickness is added outside the playfield, giving 2.71 and 5.51. A wall
        // centred on that line has its inner face on the playfield's edge, so it neither covers
        // the print nor leaves a gap.
        float hw = Width / 2 + CabinetThickness / 2, hl = Length / 2 + CabinetThickness / 2;
        var rails = Mesh(table, "Cabinet", MeshShape.Wall, m.Wood);
        rails.Points = [new(-hw, -hl), new(-hw, hl), new(hw, hl), new(hw, -hl)];
        // Joins the last corner back to the first, which is why the first is not repeated in the
        // points.
        rails.Closed = true;
        rails.Height = CabinetHeight;
        rails.Thickness = CabinetThickness;
        // Sunk a little below the playfield's surface, so that no slit shows where the two meet.
        rails.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);

        var trim = Mesh(table, "Cabinet_Trim", MeshShape.Wall, m.DarkMetal);
        trim.Points = [new(-hw, -hl), new(-hw, hl), new(hw, hl), new(hw, -hl)];
        trim.Closed = true;
        trim.Height = 0.03f;
        // Slightly wider than the rail, so the trim stands out 0.01 on each side instead of
        // sharing the rail's side faces.
        trim.Thickness = CabinetThickness + 0.02f;
        // Here 0.75 - 0.05 = 0.70 is the top of the rails after they were lowered by 0.05. The two
        // offsets must change together, or the trim floats or sinks.
        trim.Transform.LocalPosition = new Vector3(0f, CabinetHeight - 0.05f, 0f);

        var apron = Mesh(table, "Apron", MeshShape.Prism, m.Apron);
        // The right side stops at x 2.25, the line of the plunger lane's wall, and so leaves the
        // lane open down to the front. The dip to z -4.95 in the middle keeps clear of the
        // flippers.
        apron.Points = [new(-Width / 2, -Length / 2), new(-Width / 2, -4.55f), new(-1.1f, -4.95f), new(1.1f, -4.95f), new(Width / 2 - 0.35f, -4.55f), new(Width / 2 - 0.35f, -Length / 2)];
        apron.Height = 0.16f;
    }

    private static void AddGuides(GameObject table, Palette m)
    {
        // The arch across the top, running into the plunger lane on the right.
        var arch = Mesh(table, "Arch", MeshShape.Wall, m.Chrome);
        // The half circle runs from the left over the top to the right with radius 2.55. Its
        // centre at z 2.85 puts the top at 2.85 + 2.55 = 5.4, just the playfield's far edge, so a
        // new Width or Length needs a new centre.
        var points = PathTools.Arc(new Vector2(0f, 2.85f), Width / 2 - 0.05f, 180f, 0f, 40);
        // Goes in front of the arc's first point, at the same x of -2.55, so the arch continues
        // straight down the left side without a kink.
        points.Insert(0, new Vector2(-Width / 2 + 0.05f, -2.4f));
        arch.Points = points;
        arch.Height = GuideHeight;
        arch.Thickness = 0.06f;

        var lane = Mesh(table, "Plunger_Lane", MeshShape.Wall, m.Chrome);
        // The lane between this wall and the playfield's edge is 0.35 wide, against a ball 0.27
        // across. The wall ends at z 2.2, below the start of the arch's curve at 2.85, which
        // leaves the way out at the top.
        lane.Points = [new(Width / 2 - 0.35f, -Length / 2 + 0.6f), new(Width / 2 - 0.35f, 2.2f)];
        lane.Height = GuideHeight;
        lane.Thickness = 0.05f;

        foreach (float side in new[] { -1f, 1f })
        {
            var inlane = Mesh(table, side < 0 ? "Inlane_Left" : "Inlane_Right", MeshShape.Wall, m.Chrome);
            // Multiplying x by side mirrors the left shape to the right. The last point ends about
            // 0.23 from the flipper's pivot at (0.95, -4.45), so the two need to be moved
            // together.
            inlane.Points = [new(side * 2.05f, -2.7f), new(side * 2.05f, -3.7f), new(side * 1.12f, -4.3f)];
            inlane.Height = GuideHeight * 0.8f;
            inlane.Thickness = 0.05f;
            foreach (var at in new[] { new Vector2(side * 2.05f, -2.7f), new Vector2(side * 2.05f, -3.7f) })
                Post(table, m, at);
        }
        // Top lane separators.
        foreach (float x in new[] { -1.37f, -0.46f, 0.46f, 1.37f })
        {
            // Four separators make three lanes about 0.91 wide. Each has its post at z 4.0, the
            // end that faces the open playfield.
            var sep = Mesh(table, "Lane_Guide", MeshShape.Wall, m.Chrome);
            sep.Points = [new(x, 4.0f), new(x, 4.65f)];
            sep.Height = GuideHeight * 0.7f;
            sep.Thickness = 0.05f;
            Post(table, m, new Vector2(x, 4.0f));
        }
        Post(table, m, new Vector2(-1.9f, 1.0f));
        Post(table, m, new Vector2(1.75f, 1.0f));
    }

    /// <summary>
    /// Stands a post at a table point, whose Y becomes z. The rubber ring is a child of the post
    /// and so moves with it; its height of 0.16 is close to 0.135, the centre of a ball resting on
    /// the playfield.
    /// </summary>
    private static void Post(GameObject table, Palette m, Vector2 at)
    {
        var post = Mesh(table, "Post", MeshShape.Post, m.Chrome);
        post.Radius = 0.05f;
        post.Height = 0.34f;
        post.Transform.LocalPosition = new Vector3(at.X, 0f, at.Y);
        var ring = Mesh(post.GameObject, "Rubber", MeshShape.Cylinder, m.WhiteRubber);
        ring.Radius = 0.1f;
        ring.Height = 0.07f;
        ring.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
    }

    /// <summary>
    /// Outlines a bat lying along +x with its pivot at the origin. The first arc goes round the
    /// back of the base, from (0, 0.13) through (-0.13, 0) to (0, -0.13) for the flipper's rubber;
    /// the second goes round the tip, from (0.76, -0.06) through (0.82, 0) to (0.76, 0.06). The
    /// long sides need no points of their own: they are the joins between the arcs.
    /// </summary>
    private static List<Vector2> BatOutline(float baseRadius, float tipRadius, float length, int pieces = 12)
    {
        var list = PathTools.Arc(Vector2.Zero, baseRadius, 90f, 270f, pieces);
        list.AddRange(PathTools.Arc(new Vector2(length, 0f), tipRadius, -90f, 90f, pieces));
        return list;
    }

    private static void AddFlipper(GameObject table, Palette m, string name, Vector2 pivot, bool mirrored)
    {
        var flipper = new GameObject(name) { Tag = "Flipper" };
        flipper.Transform.LocalPosition = new Vector3(pivot.X, 0f, pivot.Y);
        // The right flipper is the left one seen in a mirror.
        flipper.Transform.LocalScale = mirrored ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        // The angle changes sign with the mirror so that both tips point down towards the player.
        // Each tip centre lies 0.76 * cos 30° = 0.66 inwards from its pivot and 0.38 nearer the
        // player, which leaves about 0.46 between the two tips.
        flipper.Transform.LocalEulerAngles = new Vector3(0f, mirrored ? -FlipperRestDegrees : FlipperRestDegrees, 0f);
        table.AddChild(flipper);

        var rubber = Mesh(flipper, "Rubber", MeshShape.Prism, m.RedRubber);
        rubber.Points = BatOutline(FlipperBaseRadius, FlipperTipRadius, FlipperLength);
        rubber.Height = FlipperHeight * 0.55f;
        rubber.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var bat = Mesh(flipper, "Bat", MeshShape.Prism, m.FlipperPlastic);
        // Narrower by 0.02 all round but taller than the rubber, which ends at 0.03 + 0.11 = 0.14.
        // The rubber therefore shows as a band around the sides, with the plastic above it at 0.2.
        bat.Points = BatOutline(FlipperBaseRadius - 0.02f, FlipperTipRadius - 0.02f, FlipperLength);
        bat.Height = FlipperHeight;
        var cap = Mesh(flipper, "Pivot_Cap", MeshShape.Cylinder, m.Chrome);
        cap.Radius = 0.045f;
        cap.Height = 0.04f;
        // Half the cap's own height of 0.04 is added, which rests a centred cylinder on top of the
        // bat.
        cap.Transform.LocalPosition = new Vector3(0f, FlipperHeight + 0.02f, 0f);
    }

    private static void AddSlingshot(GameObject table, Palette m, string name, bool right)
    {
        // Coordinates below are written for the left slingshot, and s mirrors them. It is 1 on the
        // left, the opposite sign to side in AddGuides.
        float s = right ? -1f : 1f;
        var corners = new List<Vector2> { new(-1.95f, -2.75f), new(-1.95f, -3.6f), new(-1.3f, -3.98f) };
        // Negating x turns the order of the corners from counterclockwise to clockwise; reversing
        // the list turns it back, so both slingshots list their corners the same way round.
        if (right) corners = corners.Select(c => new Vector2(-c.X, c.Y)).Reverse().ToList();
        var body = Mesh(table, name, MeshShape.Prism, m.WhitePlastic);
        body.Points = corners;
        body.Height = 0.28f;
        // The body keeps its transform at the table's origin and carries its place in its points,
        // so these children can use table coordinates too. Moving the body would take them along,
        // but not the corner posts, which belong to the table.
        var rubber = Mesh(body.GameObject, "Rubber", MeshShape.Wall, m.WhiteRubber);
        // Runs along the slanted side that faces the middle of the table, about 0.1 out from the
        // body's edge.
        rubber.Points = [new(-1.83f * s, -2.8f), new(-1.26f * s, -3.86f)];
        rubber.Height = 0.12f;
        rubber.Thickness = 0.06f;
        rubber.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var plastic = Mesh(body.GameObject, "Plastic", MeshShape.Prism, m.ClearRed);
        // Shifted 0.06 towards the middle of the table on either side, and laid at 0.3, just above
        // the body's top at 0.28.
        plastic.Points = corners.Select(c => c + new Vector2(0.06f * s, 0f)).ToList();
        plastic.Height = 0.015f;
        plastic.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        foreach (var c in corners) Post(table, m, c);
    }

    private static void AddBumper(GameObject table, Palette m, ShowcaseLamps chase, string name, Vector2 at, Color color)
    {
        var bumper = new GameObject(name);
        bumper.Transform.LocalPosition = new Vector3(at.X, 0f, at.Y);
        table.AddChild(bumper);
        var baseRing = Mesh(bumper, "Base", MeshShape.Cylinder, m.DarkMetal);
        baseRing.Radius = BumperRadius * 1.25f;
        baseRing.Height = 0.04f;
        baseRing.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        // Cylinders are placed by their middle: 0.26 high at 0.15 reaches from 0.02, inside the
        // base ring, to 0.28, where the cap begins. A change of height needs a matching change of
        // position.
        var body = Mesh(bumper, "Body", MeshShape.Cylinder, m.WhitePlastic);
        body.Radius = BumperRadius * 0.8f;
        body.Height = 0.26f;
        body.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var skirt = Mesh(bumper, "Skirt", MeshShape.Cylinder, m.Chrome);
        skirt.Radius = BumperRadius * 1.08f;
        skirt.Height = 0.035f;
        skirt.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var cap = Mesh(bumper, "Cap", MeshShape.Post, new Material
        {
            Name = name + " cap", BaseColor = color * 0.8f, Smoothness = 0.85f,
        });
        cap.Radius = BumperRadius;
        cap.Height = 0.11f;
        cap.DomeHeight = 0.07f;
        cap.Transform.LocalPosition = new Vector3(0f, 0.28f, 0f);
        var lightObj = new GameObject("Light");
        // Above the cap, whose height and dome together reach 0.28 + 0.11 + 0.07 = 0.46, so the
        // light is not enclosed by the mesh it belongs to.
        lightObj.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var light = lightObj.AddComponent<Light>();
        light.Color = color;
        light.Intensity = BumperLightIntensity;
        light.Range = BumperLightRange;
        bumper.AddChild(lightObj);
        // These three adds belong together: one entry in each list keeps the lists equally long
        // and puts this bumper's cap, light and lit colour at the same index.
        chase.Lamps.Add(cap);
        chase.LampLights.Add(light);
        chase.LitColors.Add(color * BumperCapGlow);
    }

    private static void AddInsert(GameObject parent, ShowcaseLamps chase, string name, PlayfieldInsert insert)
    {
        // The unlit glass is the insert's colour taken 35% of the way to black, so a full channel
        // of 1 becomes 0.65. Being transparent, it is also skipped by SurfaceProbe, and the ball's
        // contact shadow falls on the playfield beneath.
        var glass = new Material
        {
            Name = name, BaseColor = Color.Lerp(insert.Color, Color.Black, 0.35f).WithAlpha(0.55f),
            Smoothness = 0.9f, Transparent = true,
        };
        var obj = new GameObject(name);
        // The small lift keeps the flat underside of a prism out of the playfield's own plane,
        // where two surfaces at equal depth would flicker.
        obj.Transform.LocalPosition = new Vector3(insert.Position.X, 0.001f, insert.Position.Y);
        obj.Transform.LocalEulerAngles = new Vector3(0f, insert.Rotation, 0f);
        parent.AddChild(obj);
        var r = obj.AddComponent<MeshRenderer>();
        r.Material = glass;
        // For a circle the size is the diameter and the length goes unused; the other shapes use
        // both.
        float w = insert.Size, l = insert.ResolvedLength;
        switch (insert.Shape)
        {
            case InsertShape.Circle:
                r.Shape = MeshShape.Cylinder;
                r.Radius = w / 2;
                r.Height = InsertThickness;
                break;
            case InsertShape.Rectangle:
                r.Shape = MeshShape.Box;
                r.Size = new Vector3(w, InsertThickness, l);
                break;
            // Any shape without a case of its own ends up here as a triangle, w wide at the base
            // and l long.
            default:
                // Arrows and triangles point up the table (+z) before their rotation.
                r.Shape = MeshShape.Prism;
                r.Points = [new(-w / 2, -l / 2), new(0f, l / 2), new(w / 2, -l / 2)];
                r.Height = InsertThickness;
                break;
        }
        var lightObj = new GameObject("Light");
        lightObj.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var light = lightObj.AddComponent<Light>();
        light.Color = insert.Color;
        light.Intensity = InsertLightIntensity;
        light.Range = InsertLightRange;
        obj.AddChild(lightObj);
        // As with the bumpers, renderer, light and colour must be added together to stay at one
        // index.
        chase.Lamps.Add(r);
        chase.LampLights.Add(light);
        chase.LitColors.Add(insert.Color * InsertGlow);
    }

    /// <summary>Warm lamps along the walls, as the general illumination of a real table.</summary>
    private static void AddGeneralIllumination(GameObject table)
    {
        var gi = new GameObject("GI");
        table.AddChild(gi);
        // Counts on through all the loops and single lamps below, so the names run from GI_1 to
        // GI_17. None of these lamps is added to ShowcaseLamps.
        int n = 0;
        // Six lamps on each side, at z -3.2, -1.9, -0.6, 0.7, 2.0 and 3.3. The limit of 3.4 leaves
        // room for rounding in the repeated float additions, which could otherwise drop the last
        // one.
        foreach (float side in new[] { -1f, 1f })
            for (float z = -3.2f; z <= 3.4f; z += 1.3f)
                Lamp(gi, $"GI_{++n}", new Vector3(side * (Width / 2 - 0.35f), 0.22f, z));
        foreach (float x in new[] { -1.2f, 0f, 1.2f }) Lamp(gi, $"GI_{++n}", new Vector3(x, 0.25f, 4.75f));
        Lamp(gi, $"GI_{++n}", new Vector3(-1.6f, 0.25f, -4.2f));
        Lamp(gi, $"GI_{++n}", new Vector3(1.6f, 0.25f, -4.2f));

        static void Lamp(GameObject parent, string name, Vector3 at)
        {
            var obj = new GameObject(name);
            obj.Transform.LocalPosition = at;
            var light = obj.AddComponent<Light>();
            light.Color = GiColor;
            light.Intensity = GiIntensity;
            light.Range = GiRange;
            parent.AddChild(obj);
        }
    }

    /// <summary>The head of the machine at the far end, with its lit backglass.</summary>
    private static void AddBackbox(Scene scene, Palette m)
    {
        var head = new GameObject("Backbox");
        // Stands in the scene, not on the table, so it stays upright. The offsets below are from
        // this point, and a smaller z is nearer the player.
        head.Transform.LocalPosition = new Vector3(0f, 0f, Length / 2 + 0.55f);
        scene.Add(head);
        var box = Mesh(head, "Cabinet", MeshShape.Box, m.Wood);
        box.Size = new Vector3(Width + 0.6f, 6.2f, 0.9f);
        box.Transform.LocalPosition = new Vector3(0f, 3.1f, 0.3f);
        var frame = Mesh(head, "Frame", MeshShape.Box, m.DarkMetal);
        frame.Size = new Vector3(Width + 0.2f, 3.3f, 0.1f);
        frame.Transform.LocalPosition = new Vector3(0f, 4.35f, -0.16f);
        var glass = Mesh(head, "Backglass", MeshShape.Plane, new Material { Name = "Backglass", Texture = BackglassPicture, Unlit = true, BaseColor = new Color(1.35f, 1.35f, 1.35f) });
        // Keeps a 16:9 shape: 5.1 wide gives about 2.87 high, which fits inside the frame's 3.3.
        glass.Size = new Vector3(Width - 0.1f, 0f, (Width - 0.1f) * 9f / 16f);
        // The frame's front face is at -0.16 - 0.05 = -0.21, so -0.22 puts the picture 0.01 in
        // front of it. Any further back and the frame would hide it.
        glass.Transform.LocalPosition = new Vector3(0f, 4.35f, -0.22f);
        // Tips the flat plane up to face the player; what was its z size is now its height.
        glass.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var speaker = Mesh(head, "Speaker_Panel", MeshShape.Box, m.Apron);
        speaker.Size = new Vector3(Width + 0.2f, 1.2f, 0.1f);
        speaker.Transform.LocalPosition = new Vector3(0f, 1.9f, -0.16f);
        var display = Mesh(head, "Display", MeshShape.Plane, new Material { Name = "Display", Texture = DisplayPicture, Unlit = true, BaseColor = Color.White });
        // Four to one, like the 128 by 32 dots of the picture, so the dots are not stretched.
        display.Size = new Vector3(2.8f, 0f, 0.7f);
        display.Transform.LocalPosition = new Vector3(0f, 1.9f, -0.22f);
        display.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
    }

    /// <summary>A dot-matrix screen of 128 × 32 round dots showing a text, lit dots amber.</summary>
    private static Picture DotDisplay(string text)
    {
        const int columns = 128, rows = 32, cell = 4;
        var pic = new Picture(DisplayPicture, columns * cell, rows * cell);
        var grid = Pinball.Platform.Text.DotGrid.Layout(text, Pinball.Platform.Text.TextAlign.Center);
        // Centres the text, rounding down: 59 columns leave (128 - 59) / 2 = 34 free on the left.
        // Text wider than the screen gives a negative offset and is cut at both ends.
        int left = (columns - grid.Columns) / 2, top = (rows - grid.Rows) / 2;
        var lit = new Color(1f, 0.5f, 0.12f);
        var dark = new Color(0.16f, 0.06f, 0.02f);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                // The loop covers the whole screen, so it also asks for positions outside the
                // text, such as column -34 in that example. It depends on the grid answering those
                // as unlit.
                var color = grid[c - left, r - top] ? lit : dark;
                for (int y = 0; y < cell; y++)
                    for (int x = 0; x < cell; x++)
                    {
                        // A round dot in each cell: corners stay black.
                        bool corner = (x == 0 || x == cell - 1) && (y == 0 || y == cell - 1);
                        // Dot (c, r) fills a square of 4 by 4 pixels, so dot (2, 1) covers x 8 to
                        // 11 and y 4 to 7.
                        pic.SetPixel(c * cell + x, r * cell + y, corner ? Color.Black : color);
                    }
            }
        return pic;
    }

    /// <summary>
    /// The mesh, the trail's width and ShowcaseBall all take their size from BallRadius, so resize
    /// the ball there and not in one of them. No position is set here.
    /// </summary>
    private static void AddBall(GameObject table, Palette m)
    {
        var ball = new GameObject("Ball") { Tag = "Ball" };
        table.AddChild(ball);
        var r = ball.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Sphere;
        r.Radius = BallRadius;
        r.Material = m.Chrome;
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Time = 0.16f;
        trail.StartWidth = BallRadius * 1.1f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(0.85f, 0.9f, 1f, 0.32f);
        trail.EndColor = new Color(0.5f, 0.6f, 1f, 0f);
        var motion = ball.AddComponent<ShowcaseBall>();
        motion.Radius = BallRadius;
        motion.Phase = 0.62f;
    }

    private static void AddSparks(GameObject table, Vector2 at)
    {
        var sparks = new GameObject("Sparks");
        sparks.Transform.LocalPosition = new Vector3(at.X, 0.42f, at.Y);
        table.AddChild(sparks);
        var ps = sparks.AddComponent<ParticleSystem>();
        // The system emits nothing by itself; the sparks depend on the ShowcaseSparks component
        // added below. A lifetime of 0.6 against an interval of 1.1 lets one burst die out before
        // the next.
        ps.RateOverTime = 0f;
        ps.StartColor = new Color(1f, 0.8f, 0.35f);
        ps.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        ps.StartSpeed = 2.2f;
        ps.StartSize = 0.07f;
        ps.StartLifetime = 0.6f;
        ps.Gravity = new Vector3(0f, -6f, 0f);
        ps.ConeAngle = 70f;
        ps.Drag = 1.5f;
        var bursts = sparks.AddComponent<ShowcaseSparks>();
        bursts.Interval = 1.1f;
        bursts.Count = 45;
    }

    private static void AddCameraAndLights(Scene scene)
    {
        var camObj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.LocalPosition = new Vector3(0f, 5.9f, -10.6f);
        // LookAt aims from the current position, so the position has to be set first. The same
        // holds for both lights below.
        camObj.Transform.LookAt(new Vector3(0f, 0.75f, 0.8f));
        var cam = camObj.AddComponent<Camera>();
        // The vertical angle, as ViewFrustum reads it: a wider window shows more at the sides,
        // while the height of the view stays the same.
        cam.FieldOfView = 54f;
        cam.BackgroundColor = Color.FromBytes(0x20, 0x22, 0x34);
        scene.Add(camObj);

        var key = new GameObject("Key_Light");
        // For a directional light the position serves to give LookAt a direction, here down, to
        // the right and up the table; its distance from the table does not weaken the light.
        key.Transform.LocalPosition = new Vector3(-4f, 12f, -6f);
        key.Transform.LookAt(new Vector3(0.5f, 0f, 1.5f));
        var k = key.AddComponent<Light>();
        k.Type = LightType.Directional;
        k.Color = new Color(1f, 0.96f, 0.9f);
        k.Intensity = 0.95f;
        scene.Add(key);

        var fill = new GameObject("Fill_Light");
        fill.Transform.LocalPosition = new Vector3(6f, 5f, 8f);
        fill.Transform.LookAt(Vector3.Zero);
        var f = fill.AddComponent<Light>();
        f.Type = LightType.Directional;
        // Bluish and about a third as strong as the warm key light, and coming from the opposite
        // corner, so sides turned away from the key do not go black.
        f.Color = new Color(0.55f, 0.65f, 1f);
        f.Intensity = 0.3f;
        scene.Add(fill);
    }

    /// <summary>
    /// Hangs a new object under parent and sets the shape and material alone. The caller must still
    /// fill in what its shape needs, such as Size, Radius and Height or Points, and reaches the
    /// object itself through the returned renderer.
    /// </summary>
    private static MeshRenderer Mesh(GameObject parent, string name, MeshShape shape, Material material)
    {
        var obj = new GameObject(name);
        parent.AddChild(obj);
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        return r;
    }

    /// <summary>The showcase's materials.</summary>
    private sealed class Palette
    {
        public readonly Material Playfield = new() { Name = "Playfield", Texture = PlayfieldPicture, Smoothness = 0.72f };
        public readonly Material Wood = new() { Name = "Wood", BaseColor = Color.FromBytes(0x5A, 0x2E, 0x16), Smoothness = 0.55f };
        public readonly Material Chrome = new() { Name = "Chrome", BaseColor = new Color(0.92f, 0.93f, 0.95f), Metallic = 1f, Smoothness = 0.93f };
        public readonly Material DarkMetal = new() { Name = "Dark metal", BaseColor = new Color(0.25f, 0.26f, 0.3f), Metallic = 0.8f, Smoothness = 0.6f };
        public readonly Material WhiteRubber = new() { Name = "White rubber", BaseColor = new Color(0.93f, 0.93f, 0.9f), Smoothness = 0.25f };
        public readonly Material RedRubber = new() { Name = "Red rubber", BaseColor = new Color(0.8f, 0.08f, 0.06f), Smoothness = 0.3f };
        public readonly Material WhitePlastic = new() { Name = "White plastic", BaseColor = new Color(0.95f, 0.95f, 0.97f), Smoothness = 0.7f };
        public readonly Material FlipperPlastic = new() { Name = "Flipper", BaseColor = new Color(0.97f, 0.95f, 0.9f), Smoothness = 0.75f };
        public readonly Material Apron = new() { Name = "Apron", BaseColor = Color.FromBytes(0x16, 0x1A, 0x3A), Metallic = 0.3f, Smoothness = 0.6f };
        /// <summary>
        /// Transparent, so like the inserts it catches no contact shadow from SurfaceProbe.
        /// </summary>
        public readonly Material ClearRed = new() { Name = "Clear red plastic", BaseColor = new Color(1f, 0.2f, 0.25f, 0.5f), Smoothness = 0.9f, Transparent = true };
    }
}
