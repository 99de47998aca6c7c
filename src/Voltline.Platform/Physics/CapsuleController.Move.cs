using System.Numerics;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Physics;

public sealed partial class CapsuleController
{
    private const int MaxSlides = 4;
    private const int MaxPushes = 4;
    /// <summary>A touched surface whose normal points up more than this counts as ground.</summary>
    private const float GroundNormalY = 0.5f;

    private readonly List<Collider> _touchedThisMove = new();

    /// <summary>Trigger volumes the capsule's path went through since the last fixed step, so that a fast move
    /// through a thin trigger between two steps still enters (and then leaves) it.</summary>
    internal readonly List<Collider> PassedTriggers = new();

    /// <summary>
    /// Moves by a world displacement: first out of anything the capsule has come to overlap, then along the
    /// displacement, stopping a skin width short of what it meets and sliding along it (a few times, into corners
    /// along the crease). Sets <see cref="IsGrounded"/> (resting on or pressed into something below),
    /// <see cref="Velocity"/> (actual displacement over the frame's scaled time) and <see cref="LastMoveFlags"/>, and
    /// calls OnControllerHit on the object's live components once for each solid collider touched, at the touch.
    /// A zero move keeps the grounded flag. A controller that takes no part (disabled, inactive) moves freely.
    /// </summary>
    public MoveFlags Move(Vector3 displacement)
    {
        var start = Transform.Position;
        var dt = Host.Clock.DeltaTime;
        if (Proxy is null || !IsLive)
        {
            Transform.Position = start + displacement;
            Velocity = dt > 0f ? displacement / dt : Vector3.Zero;
            IsGrounded = false;
            return LastMoveFlags = MoveFlags.None;
        }

        var world = Host.Physics;
        world.SyncMoved();
        var skin = MathF.Max(SkinWidth, 1e-4f);
        var moveLength = displacement.Length();
        var moveDirection = moveLength > 0f ? displacement / moveLength : Vector3.Zero;
        var position = start;
        var flags = MoveFlags.None;
        _touchedThisMove.Clear();

        PushOut(world, ref position, moveDirection, skin, ref flags);

        var remaining = displacement;
        var firstPlane = Vector3.Zero;
        for (var slide = 0; slide < MaxSlides; slide++)
        {
            var length = remaining.Length();
            if (length <= 1e-6f) break;
            var direction = remaining / length;
            SetShapeAt(position);
            if (!world.SweepCapsule(this, direction, length + skin, out var hit))
            {
                world.NotePassedTriggers(this, remaining);
                position += remaining;
                break;
            }
            // Stop a skin width short of the surface, measured along its normal.
            var approach = MathF.Max(-Vector3.Dot(direction, hit.Normal), 1e-3f);
            var travel = Math.Clamp(hit.Distance - skin / approach, 0f, length);
            world.NotePassedTriggers(this, direction * travel);
            position += direction * travel;
            remaining -= direction * travel;
            flags |= Classify(hit.Normal);
            Touch(hit.Collider, hit.Point, hit.Normal, moveDirection, position);

            // Keep only the motion along the touched surface; in a corner, along the crease of both surfaces.
            var into = Vector3.Dot(remaining, hit.Normal);
            if (into < 0f) remaining -= hit.Normal * into;
            if (slide == 0) firstPlane = hit.Normal;
            else if (Vector3.Dot(remaining, firstPlane) < 0f)
            {
                var crease = Vector3.Cross(firstPlane, hit.Normal);
                if (crease.LengthSquared() > 1e-8f)
                {
                    crease = Vector3.Normalize(crease);
                    remaining = crease * Vector3.Dot(remaining, crease);
                }
                else remaining = Vector3.Zero;
            }
        }

        Transform.Position = position;
        SetShapeAt(position);
        world.UpdateProxy(this);
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        if (moveLength > 0f || flags != MoveFlags.None) IsGrounded = (flags & MoveFlags.Below) != 0;
        return LastMoveFlags = flags;
    }

    /// <summary>Resolves overlaps with solid colliders (the capsule grew, or something moved into it).</summary>
    private void PushOut(PhysicsWorld world, ref Vector3 position, Vector3 moveDirection, float skin, ref MoveFlags flags)
    {
        for (var pass = 0; pass < MaxPushes; pass++)
        {
            SetShapeAt(position);
            if (!world.DeepestOverlap(this, out var hit)) return;
            position += hit.Normal * (hit.Distance + skin);
            flags |= Classify(hit.Normal);
            Touch(hit.Collider, hit.Point, hit.Normal, moveDirection, position);
        }
    }

    private static MoveFlags Classify(Vector3 surfaceNormal) =>
        surfaceNormal.Y > GroundNormalY ? MoveFlags.Below
        : surfaceNormal.Y < -GroundNormalY ? MoveFlags.Above
        : MoveFlags.Sides;

    /// <summary>Tells the object's components about a touch, once per collider and move, with the capsule where it touched.</summary>
    private void Touch(Collider other, Vector3 point, Vector3 normal, Vector3 moveDirection, Vector3 position)
    {
        if (_touchedThisMove.Contains(other)) return;
        _touchedThisMove.Add(other);
        Transform.Position = position;
        var hit = new ControllerHit(this, other, point, normal, moveDirection);
        var components = Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive || c is not IControllerHitHandler handler) continue;
            try { handler.OnControllerHit(hit); }
            catch (Exception e) { Host.ReportFault(c, e); }
        }
    }
}
