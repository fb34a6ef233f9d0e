/*
 * Drives the camera pivot frame by frame, in two phases. Update applies a turned screen, copies
 * the ball's place to the follow point and shifts the moving targets by that point's height.
 * LateUpdate then moves the pivot: a slide in 2D, and otherwise either the blend that newTarget
 * starts or, once b_ChangeCamera_Position is cleared, the settled smoothing. The phases share the
 * follow point, tmp_Target, Up and limit, so the targets must be placed before the pivot heads for
 * them. A pause stops both phases except for the orientation work.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Platform.Core;
using Pinball.Platform.Input;

namespace Pinball.Game.Camera;

public sealed partial class CameraSmoothFollow
{
    /// <summary>
    /// Orientation first (tracked even while paused), then the follow point and the moving targets
    /// the late step heads for.
    /// </summary>
    protected override void Update()
    {
        TrackOrientation();
        ApplyOrientationChange();
        if (b_PauseMode || obj_Follow_Ball is null) return;
        if (Mode2DCam) FollowBall2D(obj_Follow_Ball.Transform);
        else
        {
            FollowBall3D(obj_Follow_Ball.Transform);
            // Runs after FollowBall3D because the targets' travel is computed from the height it
            // has just copied.
            MoveTargets(obj_Follow_Ball.Transform);
        }
    }

    /// <summary>The pivot moves after everything else has moved this frame, the ball included.</summary>
    protected override void LateUpdate()
    {
        if (b_PauseMode) return;
        // The fixed step, not the frame time, so the share of the way covered per frame does not
        // vary with frame length.
        float step = Time.FixedDeltaTime;
        if (Mode2DCam)
        {
            if (obj_Follow_Ball is null) return;
            var p = Transform.Position;
            var goal = p with { Z = obj_Follow_Ball.Transform.Position.Z - Ball2DOffset };
            Transform.Position = MathUtil.Slerp(p, goal, step * Camera2DSpeedFollow);
            return;
        }
        // Style 8 leaves b_ChangeCamera_Position as it was, so both branches must leave the pivot
        // alone for it: FollowSettled has no case for 8.
        if (!b_ChangeCamera_Position) FollowSettled(step);
        else if (Cam_Style != 8) Blend();
        if (DebugCamView) Tune(step);
    }

    private void TrackOrientation()
    {
        var o = Engine.Input.Orientation;
        bool portrait = o is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        bool landscape = o is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        if (portrait && o != LastOrientation)
        {
            b_Portrait = true;
            b_Landscape = false;
            F_OrientationChange();
        }
        else if (landscape && o != LastOrientation)
        {
            b_Portrait = false;
            b_Landscape = true;
            F_OrientationChange();
        }
        // Orientations that are neither portrait nor landscape are stored too, so coming back from
        // one to the same orientation counts as a change again.
        LastOrientation = o;
    }

    /// <summary>
    /// b_Landscape starts true, so the first frame applies landscape unless TrackOrientation has
    /// just found portrait.
    /// </summary>
    private void ApplyOrientationChange()
    {
        if (b_Portrait)
        {
            b_PortraitMode = true;
            PlayerChangeTheCamera = true;
            // newTarget picks the portrait offset from b_PortraitMode, so the mode is set first.
            // In 2D it returns at once and only the orthographic size changes.
            newTarget(LastCam);
            if (Mode2DCam && MainCamera2D is not null) MainCamera2D.OrthographicSize = PortraitOrthoSize;
            b_Portrait = false;
        }
        if (b_Landscape)
        {
            b_PortraitMode = false;
            PlayerChangeTheCamera = true;
            newTarget(LastCam);
            if (Mode2DCam && MainCamera2D is not null) MainCamera2D.OrthographicSize = LandscapeOrthoSize;
            b_Landscape = false;
        }
    }

    /// <summary>The ball being followed; a destroyed one is forgotten and the next ball on the table taken.</summary>
    private Transform? KnownBall()
    {
        if (Ball is not null && (Ball.GameObject.IsDestroyed || Ball.GameObject.IsPendingDestroy)) Ball = null;
        return Ball;
    }

    // Called every frame while no ball is followed (waiting for a coin, between balls).
    private Transform? FindBall() => Ball = _firstBall.In(Scene);

    private readonly FirstBallLookup _firstBall = new();

    private void FollowBall2D(Transform follow)
    {
        if (!b_follow)
        {
            follow.Position = new Vector3(follow.Position.X, InitPos.Y, InitPos.Z);
            return;
        }
        if (KnownBall() is { } ball)
        {
            // The world position is copied whole, then the depth is clamped in local space: a
            // local z of 50 becomes 42 with the default range.
            follow.Position = ball.Position;
            float z = follow.LocalPosition.Z;
            if (z > MaxCam2DPositionZ) follow.LocalPosition = follow.LocalPosition with { Z = MaxCam2DPositionZ };
            if (z < MinCam2DPositionZ) follow.LocalPosition = follow.LocalPosition with { Z = MinCam2DPositionZ };
        }
        else if (FindBall() is not null)
        {
            follow.LocalPosition = follow.LocalPosition with { Z = MinCam2DPositionZ };
        }
    }

    private void FollowBall3D(Transform follow)
    {
        if (!b_follow)
        {
            follow.Position = new Vector3(follow.Position.X, InitPos.Y, MinCam2DPositionZ);
            return;
        }
        if (KnownBall() is { } ball)
        {
            var b = ball.Position;
            follow.Position = new Vector3(follow.Position.X, b.Y, b.Z);
        }
        else FindBall();
        // A ball found just now has not moved the follow point yet; its position is copied from
        // the next frame on.
        if (Ball is null) return;

        // A rise of any size turns the camera up the table at once; a fall must reach 0.1 so that
        // a ball shaking on a post does not flip it back and forth.
        float z = follow.Position.Z;
        // (Two separate tests would undo every fall at once, as the first sets lastPosZ to z.)
        if (lastPosZ > z && z + 0.1f <= lastPosZ)
        {
            // From lastPosZ 5, a z of 4.95 changes nothing and lastPosZ stays 5, so a slow fall
            // adds up until it counts.
            Up = false;
            lastPosZ = z;
        }
        else if (lastPosZ <= z)
        {
            Up = true;
            lastPosZ = z;
        }
    }

    /// <summary>
    /// With the default factors, a follow height of 8 puts the vertical target at y 1 and the
    /// horizontal one at z 3.
    /// </summary>
    private void MoveTargets(Transform follow)
    {
        float height = follow.LocalPosition.Y;
        if (cam1.Target_Vertical_Cam_1 is { } vertical)
            vertical.LocalPosition = vertical.LocalPosition with { Y = cam1.Max_Pos_Y_Cam_1 * height * 0.5f };
        if (cam2.Target_Horizontal_Cam_2 is { } horizontal)
            horizontal.LocalPosition = horizontal.LocalPosition with { Z = cam2.Max_Pos_Z_Cam_2 * height * 0.5f };
    }

    /// <summary>
    /// Without a follow point the depth is below any finite limit, so no view starts to follow.
    /// </summary>
    private float FollowDepth => obj_Follow_Ball?.Transform.LocalPosition.Z ?? float.NegativeInfinity;

    /// <summary>
    /// Keeps the pivot's own x. The portrait offset's X is added to y and its Y to z.
    /// </summary>
    private Vector3 Goal(Transform to) => new(
        Transform.LocalPosition.X,
        to.LocalPosition.Y + offsetY + tmp_offsetPortraitMode.X,
        to.LocalPosition.Z + offsetZ + tmp_offsetPortraitMode.Y);

    private void FollowSettled(float step)
    {
        float dt = Time.DeltaTime;
        if (Cam_Style == 0)
        {
            speed = 0f;
            // Nothing here switches back: the vertical target stays until newTarget sets the fixed
            // one again.
            if (FollowDepth > limit && cam1.Target_Vertical_Cam_1 is not null) tmp_Target = cam1.Target_Vertical_Cam_1;
        }
        else if (Cam_Style == 1)
        {
            if (FollowDepth > limit && Up)
            {
                if (cam2.Target_Horizontal_Cam_2 is not null) tmp_Target = cam2.Target_Horizontal_Cam_2;
                speed = 0f;
                smoothTime = cam2.SpeedCam_2;
            }
            else
            {
                if (cam2.Target_Fixed_Cam_2 is not null) tmp_Target = cam2.Target_Fixed_Cam_2;
                smoothTime = cam2.SpeedCam_2 * 0.5f;
                // On the way back speed climbs from 0 to 2 in two thirds of a second, raising the
                // factor below from 2 to 82 for a soft start.
                speed = MathUtil.MoveTowards(speed, 2f, 3f * dt);
            }
        }
        if (tmp_Target is null) return;

        var position = Transform.LocalPosition;
        var goal = Goal(tmp_Target);
        if (Cam_Style == 1)
            Transform.LocalPosition = MathUtil.Slerp(position, goal, step * smoothTime * (speed * speed * 20f + 2f));
        else if (Cam_Style is 0 or 4 or 9)
            Transform.LocalPosition = MathUtil.Slerp(position, goal, step * smoothTime);
    }

    private void Blend()
    {
        if (tmp_Target is null)
        {
            b_ChangeCamera_Position = false;
            return;
        }
        // Each lerp starts from the current place, not the blend's start, so shares compound: t of
        // 0.1 then 0.2 leaves 0.9 x 0.8 = 0.72 of the way.
        t += Time.DeltaTime / ChangeCamSpeed;
        var p = Transform.LocalPosition;
        var goal = Goal(tmp_Target);
        float x = Cam_Style == 9 ? tmp_Target.LocalPosition.X : ViewPositionX;
        Transform.LocalPosition = new Vector3(MathUtil.Lerp(p.X, x, t), MathUtil.Lerp(p.Y, goal.Y, t), MathUtil.Lerp(p.Z, goal.Z, t));
        if (target is not null) Transform.Rotation = Quaternion.Lerp(Transform.Rotation, target.Rotation, Math.Clamp(t, 0f, 1f));

        var now = Transform.LocalPosition;
        // Also replaces a focus view's blend time, which newTarget leaves in ChangeCamSpeed when
        // another view is chosen.
        if (Cam_Style != 9 && SameAt(now, goal, 10f)) ChangeCamSpeed = 2f;
        // Only y and z decide the end; x and rotation are not checked.
        if (SameAt(now, goal, 1_000_000f))
        {
            b_ChangeCamera_Position = false;
            PlayerChangeTheCamera = false;
        }
        // A ball past the limit hands the pivot to FollowSettled early, except in still views and
        // explicitly requested blends.
        if (FollowDepth > limit && Cam_Style != 4 && !PlayerChangeTheCamera) b_ChangeCamera_Position = false;
    }

    /// <summary>The pivot's y and z equal the goal's at the given scale (rounded, halves to even).</summary>
    private static bool SameAt(Vector3 a, Vector3 b, float scale) =>
        MathF.Round(a.Y * scale) == MathF.Round(b.Y * scale) && MathF.Round(a.Z * scale) == MathF.Round(b.Z * scale);

    /// <summary>Tuning: offsets follow the settings as they are edited, and still views show them at once.</summary>
    private void Tune(float step)
    {
        if (target is not null) Transform.Rotation = Quaternion.Lerp(Transform.Rotation, target.Rotation, Math.Clamp(t, 0f, 1f));
        switch (Cam_Style)
        {
            case 0: (offsetY, offsetZ) = (cam1.Cam1_PosY, cam1.Cam1_PosZ); break;
            case 1: (offsetY, offsetZ) = (cam2.Cam2_PosY, cam2.Cam2_PosZ); break;
            case 5: (offsetY, offsetZ) = (camPlunger.CamPlunger_PosY, camPlunger.CamPlunger_PosZ); break;
            case 9: (offsetY, offsetZ) = (CamMini_PosY, CamMini_PosZ); break;
            default:
                // Views 3 and 4 share style 4, so LastCam tells them apart.
                if (LastCam == 3) (offsetY, offsetZ) = (cam3.Cam3_PosY, cam3.Cam3_PosZ);
                else if (LastCam == 4) (offsetY, offsetZ) = (cam4.Cam4_PosY, cam4.Cam4_PosZ);
                break;
        }
        // FollowSettled does not carry these views to edited offsets, as their rate is 0 or their
        // style has no case there.
        bool still = LastCam is 3 or 4 || Cam_Style is 5 or 9;
        if (still && tmp_Target is not null)
            Transform.LocalPosition = MathUtil.Slerp(Transform.LocalPosition, Goal(tmp_Target), step * 4000f);
    }
}
