using System.Numerics;
using System.Runtime.CompilerServices;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// Advances one body by one physics step: suspension forces, gravity and applied forces,
/// then the tyre impulses of all grounded wheels solved together, then drag and integration.
/// </summary>
internal static class BodyStepper
{
    private const int SolverIterations = 8;
    /// <summary>Above this contact speed a wheel whose brake can overpower its grip counts as locked.</summary>
    private const float LockSpeed = 0.05f;
    /// <summary>Floor of the speed that slip angles are measured against, so that they stay finite near rest.</summary>
    private const float SlipReferenceSpeed = 0.5f;

    // The step's hot loops are compiled optimised at their first call, so that a replay or a jump
    // early in a process does not run them at the unoptimised first tier's speed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Step(BodySim body, ShapeGrid ground, Vector3 gravity, float dt)
    {
        if (body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Force = Vector3.Zero;
            body.Torque = Vector3.Zero;
            GatherGround(body, ground);
            foreach (var w in body.Wheels)
            {
                Probe(body, w, ground, out _, out _);
            }

            return;
        }

        var com = body.WorldCenterOfMass;
        var up = ScalarMath.Transform(Vector3.UnitY, body.Rotation);

        // Suspension: explicit spring and damper, force along the body's up axis at the contact.
        GatherGround(body, ground);
        foreach (var w in body.Wheels)
        {
            if (!Probe(body, w, ground, out var mount, out var hit))
            {
                w.Load = 0;
                continue;
            }
            var compressionSpeed = -Vector3.Dot(body.PointVelocity(mount), up);
            var f = w.Spring * w.Compression + w.Damper * compressionSpeed;
            var over = w.Compression - w.SuspensionDistance;
            if (over > 0)
            {
                f += 10f * w.Spring * over;
            }

            f = MathF.Max(f, 0f);
            w.Load = f;
            body.ApplyImpulse(up * (f * dt), hit.Point - com);
        }

        var accel = body.Force / body.Mass;
        if (body.UseGravity)
        {
            accel += gravity;
        }

        body.Velocity += accel * dt;
        body.AngularVelocity += body.ApplyInverseInertia(body.Torque) * dt;
        body.Force = Vector3.Zero;
        body.Torque = Vector3.Zero;

        SolveTyres(body, dt);

        body.Velocity *= MathF.Max(0f, 1f - body.Drag * dt);
        body.AngularVelocity *= MathF.Max(0f, 1f - body.AngularDrag * dt);

        UpdateSpin(body, dt);
        Integrate(body, dt);
    }

    /// <summary>Where along the wheel's heading, as fractions of its radius, the tyre's outline is probed.</summary>
    private static readonly float[] ProbeOffsets = [0f, 0.45f, -0.45f, 0.8f, -0.8f];
    /// <summary>cos 20°: a single surface tilted less than this against the body cannot lift the tyre's outline above its centre.</summary>
    private const float FlatEnough = 0.94f;
    /// <summary>Metres a later probe reaches past the depth at which it would tie the best so far.</summary>
    private const float ReachMargin = 1e-3f;

    /// <summary>
    /// Finds the ground under the tyre: rays down from the mount at a few points along the wheel's
    /// heading, each shortened by the height of the tyre's circle there, so that the wheel climbs a
    /// kerb edge as it rolls against it rather than jumping up when its centre passes it.
    /// The highest ground wins; on a tie the ray under the centre does.
    /// </summary>
    /// <summary>
    /// Works out every wheel's mount, heading and probe bounds, and gathers the solid shapes under
    /// all of them with one broad-phase query; <see cref="Probe"/> then keeps those under its wheel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void GatherGround(BodySim body, ShapeGrid ground)
    {
        var wheels = body.Wheels;
        if (wheels.Count == 0)
        {
            return;
        }

        var up = ScalarMath.Transform(Vector3.UnitY, body.Rotation);
        Aabb all = default;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var mount = body.Position + ScalarMath.Transform(w.MountLocal, body.Rotation);
            var steer = w.SteerAngle * (MathF.PI / 180f);
            var heading = ScalarMath.Transform(new Vector3(DeterministicMath.Sin(steer), 0, DeterministicMath.Cos(steer)), body.Rotation);
            var r = w.Radius;
            var reach = heading * (0.8f * r);
            var down = -up * (w.SuspensionDistance + r);
            var a = mount + reach;
            var b = mount - reach;
            var bounds = new Aabb(
                Vector3.Min(Vector3.Min(a, b), Vector3.Min(a + down, b + down)),
                Vector3.Max(Vector3.Max(a, b), Vector3.Max(a + down, b + down)));
            w.Mount = mount;
            w.Heading = heading;
            w.ProbeBounds = bounds;
            all = i == 0 ? bounds : Aabb.Union(all, bounds);
        }
        var gathered = ground.BodyScratch;
        gathered.Clear();
        ground.QuerySolids(all, gathered);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Probe(BodySim body, WheelSim w, ShapeGrid ground, out Vector3 mount, out RayHit hit)
    {
        var up = ScalarMath.Transform(Vector3.UnitY, body.Rotation);
        mount = w.Mount;
        var heading = w.Heading;
        var r = w.Radius;
        var bounds = w.ProbeBounds;
        // The same shapes, in the same order, as a query of this wheel's own bounds would give.
        var gathered = ground.BodyScratch;
        var candidates = ground.Scratch;
        candidates.Clear();
        for (var i = 0; i < gathered.Count; i++)
        {
            var id = gathered[i];
            if (ground.BoundsOf(id).Overlaps(bounds))
            {
                candidates.Add(id);
            }
        }

        hit = default;
        var bestCentre = float.PositiveInfinity;
        if (candidates.Count > 0)
        {
            foreach (var f in ProbeOffsets)
            {
                // One flat-enough surface under the centre: no point along it can stand higher.
                if (f != 0 && candidates.Count == 1 && bestCentre < float.PositiveInfinity && Vector3.Dot(hit.Normal, up) > FlatEnough)
                {
                    break;
                }

                var u = f * r;
                var half = MathF.Sqrt(r * r - u * u);
                // Past the best centre so far a hit could not win: the ray need not reach further
                // (by a margin above the rounding of either sum).
                var reach = w.SuspensionDistance + half;
                if (bestCentre < float.PositiveInfinity)
                {
                    reach = MathF.Min(reach, bestCentre + half + ReachMargin);
                }
                if (!ground.RaycastAmong(candidates, mount + heading * u, -up, reach, out var h))
                {
                    continue;
                }
                // Distance from the mount down to where the wheel's centre would sit on this point.
                var centre = h.Distance - half;
                if (centre < bestCentre)
                {
                    bestCentre = centre;
                    hit = h;
                }
            }
        }
        if (float.IsPositiveInfinity(bestCentre))
        {
            w.IsGrounded = false;
            w.GroundShape = null;
            w.Compression = 0;
            return false;
        }
        w.IsGrounded = true;
        w.GroundShape = hit.Shape;
        w.ContactPoint = hit.Point;
        w.ContactNormal = hit.Normal;
        w.Compression = w.SuspensionDistance - bestCentre;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SolveTyres(BodySim body, float dt)
    {
        var com = body.WorldCenterOfMass;
        // The body does not turn while its tyres are solved: its world inverse inertia holds throughout.
        body.PrepareInverseInertia();
        var wheels = body.Wheels;
        foreach (var w in wheels)
        {
            if (!w.IsGrounded || w.Load <= 0)
            {
                continue;
            }

            var n = w.ContactNormal;
            var heading = w.Heading;
            var fwd = heading - Vector3.Dot(heading, n) * n;
            var len = fwd.Length();
            if (len < 1e-6f)
            {
                continue;
            }

            fwd /= len;
            w.Forward = fwd;
            w.Side = Vector3.Cross(n, fwd);
            w.Arm = w.ContactPoint - com;
            w.MassForward = body.EffectiveMassPrepared(w.Arm, w.Forward);
            w.MassSide = body.EffectiveMassPrepared(w.Arm, w.Side);

            var grip = w.Grip * w.Load * dt;
            w.GripImpulse = grip;
            var vc = body.PointVelocity(w.ContactPoint);
            var vLong = Vector3.Dot(vc, fwd);
            var vSide = Vector3.Dot(vc, w.Side);
            var alpha = DeterministicMath.Atan2(MathF.Abs(vSide), MathF.Max(MathF.Abs(vLong), SlipReferenceSpeed));
            w.SidewaysSlip = alpha;

            // Drive: the motor's force at the tyre, no more than the tyre can carry.
            var drive = Math.Clamp(w.MotorTorque / w.Radius * dt, -grip, grip);
            w.DriveImpulse = drive;
            body.ApplyImpulsePrepared(fwd * drive, w.Arm);

            // Brakes and rolling resistance act like friction on the rolling direction:
            // they remove longitudinal motion up to their torque, and so hold the car at rest.
            w.LongLimit = MathF.Abs(w.BrakeTorque) / w.Radius * dt + w.RollingResistance * w.Load * dt;
            w.LongImpulse = 0;
            w.SideLimit = w.Grip * w.Load * dt * MathF.Min(1f, alpha / w.PeakSlipAngle);
            w.SideImpulse = 0;
        }

        for (var it = 0; it < SolverIterations; it++)
        {
            // A pass that changes no impulse leaves the body as it found it, and so would every pass after it.
            var changed = false;
            for (var k = 0; k < wheels.Count; k++)
            {
                var w = wheels[k];
                if (!w.IsGrounded || w.Load <= 0 || w.GripImpulse <= 0)
                {
                    continue;
                }

                var vc = body.Velocity + Vector3.Cross(body.AngularVelocity, w.Arm);

                var lo = MathF.Max(-w.LongLimit, -w.GripImpulse - w.DriveImpulse);
                var hi = MathF.Min(w.LongLimit, w.GripImpulse - w.DriveImpulse);
                var acc = Math.Clamp(w.LongImpulse - Vector3.Dot(vc, w.Forward) * w.MassForward, lo, hi);
                var d = acc - w.LongImpulse;
                if (d != 0)
                {
                    changed = true;
                    w.LongImpulse = acc;
                    body.ApplyImpulsePrepared(w.Forward * d, w.Arm);
                    vc = body.Velocity + Vector3.Cross(body.AngularVelocity, w.Arm);
                }

                var longTotal = w.DriveImpulse + w.LongImpulse;
                var circle = MathF.Sqrt(MathF.Max(0f, w.GripImpulse * w.GripImpulse - longTotal * longTotal));
                var sideMax = MathF.Min(w.SideLimit, circle);
                var side = Math.Clamp(w.SideImpulse - Vector3.Dot(vc, w.Side) * w.MassSide, -sideMax, sideMax);
                d = side - w.SideImpulse;
                if (d != 0)
                {
                    changed = true;
                    w.SideImpulse = side;
                    body.ApplyImpulsePrepared(w.Side * d, w.Arm);
                }
            }
            if (!changed)
            {
                break;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UpdateSpin(BodySim body, float dt)
    {
        foreach (var w in body.Wheels)
        {
            if (w.IsGrounded && w.Load > 0 && w.GripImpulse > 0)
            {
                var vc = body.PointVelocity(w.ContactPoint);
                var vLong = Vector3.Dot(vc, w.Forward);
                var canLock = MathF.Abs(w.BrakeTorque) / w.Radius * dt >= w.GripImpulse;
                w.SpinRate = canLock && MathF.Abs(vLong) > LockSpeed ? 0f : vLong / w.Radius;
                w.ForwardSlip = w.SpinRate * w.Radius - vLong;
            }
            else
            {
                // In the air the wheel spins up under its motor and is slowed by its brake.
                var spin = w.SpinRate + w.MotorTorque / w.Inertia * dt;
                var brake = MathF.Abs(w.BrakeTorque) / w.Inertia * dt;
                spin = spin > 0 ? MathF.Max(0, spin - brake) : MathF.Min(0, spin + brake);
                w.SpinRate = spin;
                w.ForwardSlip = 0;
                w.SidewaysSlip = 0;
            }
            var angle = w.SpinAngle + w.SpinRate * dt;
            const float tau = 2f * MathF.PI;
            if (angle > tau || angle < -tau)
            {
                angle %= tau;
            }

            w.SpinAngle = angle;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Integrate(BodySim body, float dt)
    {
        var com = body.WorldCenterOfMass + body.Velocity * dt;
        var w = body.AngularVelocity;
        var q = body.Rotation;
        var spin = ScalarMath.Multiply(new Quaternion(w.X, w.Y, w.Z, 0), q);
        q = new Quaternion(q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W);
        body.Rotation = Quaternion.Normalize(q);
        body.Position = com - ScalarMath.Transform(body.CenterOfMass, body.Rotation);
    }
}
