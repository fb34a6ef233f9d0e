using System.Numerics;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Tests.Playfield.Elements;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Playfield.Holes;

/// <summary>
/// Holes on the flat element rig. The catching box stands on the surface at (0, z = 1) across the
/// ball's path; the exit point "Spawn_Hole" is a child at ball height beside it, turned to shoot
/// the ball along the surface.
/// </summary>
internal static class HoleRig
{
    public const float BoxZ = 1f;

    /// <summary>A hole whose exit point is at <paramref name="exit"/> (table units), shooting at <paramref name="exitYaw"/> degrees about y.</summary>
    public static (Hole Hole, MissionProbe Mission) PlaceHole(ElementRig rig, Vector3 exit, float exitYaw, Action<Hole>? configure = null)
    {
        var mission = rig.Mission("Mission_Hole");
        var obj = rig.Box("Scoop", new Vector3(0f, 0.135f, BoxZ), new Vector3(0.4f, 0.27f, 0.1f));
        obj.Tag = "Hole";
        obj.AddComponent(new AudioSource());
        var spawn = obj.AddChild(new GameObject(Hole.SpawnName));
        spawn.Transform.Position = exit;
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, exitYaw * MathF.PI / 180f);
        var hole = new Hole
        {
            index = 3,
            Points = 5000,
            Sfx_Load_Ball = ElementRig.Clip("Sfx_Hole_Load"),
            Sfx_Ball_Respawn = ElementRig.Clip("Sfx_Hole_Up"),
            Sfx_Shoot_Ball = ElementRig.Clip("Sfx_Hole_Shot"),
        };
        hole.Parent_Manager.Add(mission.GameObject);
        configure?.Invoke(hole);
        obj.AddComponent(hole);
        rig.Place(obj);
        return (hole, mission);
    }

    /// <summary>A launcher box on the surface at (0, z = 1) with its exit point at <paramref name="exit"/>, shooting along +z (−z when <paramref name="shootBack"/>).</summary>
    public static (MultiBall Launcher, MissionProbe Mission) PlaceLauncher(ElementRig rig, Vector3 exit, bool kickback = false, bool shootBack = false)
    {
        var mission = rig.Mission("Mission_Multi");
        var obj = rig.Box("Launcher", new Vector3(0f, 0.135f, BoxZ), new Vector3(0.4f, 0.27f, 0.1f), trigger: true);
        obj.Tag = "Hole_Multi";
        obj.AddComponent(new AudioSource());
        var spawn = rig.Add("Launcher_Exit", exit, shootBack ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : null);
        rig.Place(spawn);
        var launcher = new MultiBall { index = 8, Slingshot_force = 6f, Kickback = kickback, Spawn = spawn.Transform, s_Shoot_Ball = ElementRig.Clip("Sfx_Launch") };
        launcher.Gestionnaire_Parent.Add(mission.GameObject);
        obj.AddComponent(launcher);
        rig.Place(obj);
        return (launcher, mission);
    }

    /// <summary>The direction of a velocity in the surface plane, degrees about y from +z.</summary>
    public static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
}
