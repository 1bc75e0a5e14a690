using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// Drives the wheels of every car. Once per fixed step the body's mass is shared over its wheels; per world
/// sub-step, per wheel: the ground under it (a ray down the suspension), a spring-damper push along the ground
/// normal carrying the wheel's share of the body's mass, and the motor torque on the wheel's spin. Then a few
/// passes of a small impulse solver couple each tyre to the road (rolling and sideways, inside an ellipse of
/// load × grip) and the brakes to the spin, so a car at rest holds still, braking stops at the grip limit and
/// a wheel under torque spins up when the grip gives. With one library step per fixed step each wheel casts
/// its ray once, as the step begins, and meets the ground it found again from where it is on the later
/// sub-steps.
/// </summary>
internal sealed class WheelSolver
{
    /// <summary>Impulse passes per sub-step over a car's wheels.</summary>
    public int iterations = 4;

    private readonly PhysicsWorld world;
    private int tick;
    private bool castOnce;

    public WheelSolver(PhysicsWorld world) { this.world = world; }

    /// <summary>
    /// The start of a fixed step: which cars' wheels work, their mass shares and, with <paramref name="once"/>,
    /// their ground rays for the whole step.
    /// </summary>
    public void Cast(float dt, bool once)
    {
        tick++;
        castOnce = once;
        List<PhysicsBody> moving = world.moving;
        for (int i = 0; i < moving.Count; i++)
        {
            PhysicsBody b = moving[i];
            b.wheelsWork = b.wheels.Count > 0 && Wake(b);
            if (!b.wheelsWork) continue;
            Share(b);
            if (once) CastRays(b, dt);
        }
    }

    /// <summary>One world sub-step, <paramref name="elapsed"/> seconds into the fixed step.</summary>
    public void Solve(float h, float elapsed)
    {
        List<PhysicsBody> moving = world.moving;
        for (int i = 0; i < moving.Count; i++)
        {
            PhysicsBody b = moving[i];
            if (b.wheels.Count == 0) continue;
            if (!castOnce)
            {
                // A world step may have put the car to sleep, or a bump woken it, since the last sub-step.
                if (!Wake(b)) continue;
                Share(b);
                SolveBody(b, h, elapsed);
                continue;
            }
            if (!b.wheelsWork && elapsed <= 0f && b.jitter.IsActive)
            {
                // woken by a contact the library found as its step began, before it has moved
                b.wheelsWork = true;
                Share(b);
                CastRays(b, h);
            }
            if (!b.wheelsWork) continue;
            if (b.jitter.IsActive || b.rigidbody!.isKinematic) SolveBody(b, h, elapsed);
            else StopSpins(b); // put to sleep as the library's step began, after the rays were cast
        }
    }

    // The shares and the mounts in the body's frame come from the transforms alone, which hold still through
    // the step: once per step is enough.
    private void Share(PhysicsBody b)
    {
        if (b.sharedTick == tick) return;
        b.sharedTick = tick;
        Quaternion inv = Quaternion.Inverse(b.transform.rotation);
        Vector3 origin = b.transform.position;
        List<WheelCollider> wheels = b.wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider wc = wheels[i];
            if (!wc.enabled) continue;
            Transform t = wc.transform;
            wc.mountLocal = inv * (t.TransformPoint(wc.center) - origin);
            wc.mountLocalRotation = inv * t.rotation;
        }
        ShareMass(b);
    }

    // A sleeping car stays asleep, wheels stopped, until a wheel is driven.
    private static bool Wake(PhysicsBody b)
    {
        if (b.jitter.IsActive) return true;
        List<WheelCollider> wheels = b.wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            if (!wheels[i].enabled || wheels[i].motorTorque == 0f) continue;
            b.rigidbody!.WakeUp();
            return true;
        }
        StopSpins(b);
        return false;
    }

    private static void StopSpins(PhysicsBody b)
    {
        List<WheelCollider> wheels = b.wheels;
        for (int i = 0; i < wheels.Count; i++) wheels[i].spin = 0f;
    }

    // Transforms are written back once per fixed step, and between two the body moves on without them (by half
    // a metre at speed), so wheel mounts are carried from the transform's pose to the body's pose of now.
    private static void Mount(PhysicsBody b, WheelCollider wc, out Vector3 top, out Vector3 up, out Quaternion rot)
    {
        ref RigidBodyData d = ref b.jitter.Data;
        Transform bt = b.transform;
        Quaternion bodyRot = d.Orientation.ToQ();
        Quaternion carry = bodyRot * Quaternion.Inverse(bt.rotation);
        Vector3 origin = d.Position.ToV() - bodyRot * b.comOffset;
        Transform t = wc.transform;
        rot = carry * t.rotation;
        up = rot * Vector3.up;
        top = origin + carry * (t.TransformPoint(wc.center) - bt.position);
    }

    // The same from the mount in the body's frame, worked out as the step began: the one-step mode's way.
    private static void MountOf(PhysicsBody b, WheelCollider wc, out Vector3 top, out Vector3 up, out Quaternion rot)
    {
        ref RigidBodyData d = ref b.jitter.Data;
        Quaternion bodyRot = d.Orientation.ToQ();
        rot = bodyRot * wc.mountLocalRotation;
        up = rot * Vector3.up;
        top = d.Position.ToV() + bodyRot * (wc.mountLocal - b.comOffset);
    }

    private void CastRays(PhysicsBody b, float dt)
    {
        List<WheelCollider> wheels = b.wheels;
        Vector3 v = b.jitter.Data.Velocity.ToV();
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider wc = wheels[i];
            wc.castHit = false;
            wc.castCollider = null;
            if (!wc.enabled) continue;
            MountOf(b, wc, out Vector3 top, out Vector3 up, out _);
            // Long enough for the ground a falling car reaches before the step is out.
            float reach = wc.suspensionDistance + wc.radius + MathF.Max(0f, -Vector3.Dot(v, up)) * dt;
            int mask = world.CollisionMaskOf(wc.gameObject.layer);
            if (!world.RaycastGround(top, -up, reach, mask, b, out RaycastHit rh)) continue;
            wc.castHit = true;
            wc.castDistance = rh.distance;
            wc.castPoint = rh.point;
            wc.castNormal = rh.normal;
            wc.castCollider = rh.collider;
        }
    }

    private void SolveBody(PhysicsBody b, float h, float elapsed)
    {
        Rigidbody rb = b.rigidbody!;
        List<WheelCollider> wheels = b.wheels;
        ref RigidBodyData d = ref b.jitter.Data;
        Vector3 com = d.Position.ToV();
        Vector3 v = d.Velocity.ToV();
        Vector3 w = d.AngularVelocity.ToV();
        JSymmetricMatrix invI = d.InverseInertiaWorld;
        bool kinematic = rb.isKinematic;
        float invM = kinematic ? 0f : 1f / rb.mass;
        if (kinematic) invI = JSymmetricMatrix.Zero;
        float g = world.gravity.magnitude;

        // Suspension first, every wheel from the same velocities: a wheel that pushed first must not change
        // what the damper of the next one sees, or one side of a car at rest would carry more than the other.
        Vector3 dv = Vector3.zero, dw = Vector3.zero;
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider wc = wheels[i];
            wc.forwardImpulse = wc.sideImpulse = wc.brakeImpulse = 0f;
            if (!wc.enabled)
            {
                wc.grounded = false;
                continue;
            }
            Vector3 top, up;
            Quaternion rot;
            if (castOnce) MountOf(b, wc, out top, out up, out rot);
            else Mount(b, wc, out top, out up, out rot);
            wc.mountRotation = rot;
            float reach = wc.suspensionDistance + wc.radius;
            float distance = 0f;
            bool hitGround = castOnce ? wc.castHit && MeetGround(wc, top, up, reach, elapsed, out distance) : CastNow(b, wc, top, up, reach, out distance);
            wc.grounded = hitGround;
            if (!hitGround)
            {
                wc.travel = wc.suspensionDistance;
                wc.load = 0f;
                wc.hit = default;
                continue;
            }
            wc.travel = Math.Clamp(distance - wc.radius, 0f, wc.suspensionDistance);
            Vector3 n = wc.castNormal;
            // later sub-steps of a once-cast step meet the ground from where the wheel is now
            Vector3 point = castOnce && elapsed > 0f ? top - up * distance : wc.castPoint;
            Vector3 arm = point + up * wc.forceAppPointDistance - com;
            wc.groundVelocity = GroundVelocity(wc.castCollider, point);
            Vector3 vp = v + Vector3.Cross(w, arm) - wc.groundVelocity;

            // The wheel's mass share at the rest point, plus spring and damper around it.
            float compression = wc.suspensionDistance - wc.travel;
            float target = wc.suspensionSpring.targetPosition * wc.suspensionDistance;
            float closing = -Vector3.Dot(vp, n);
            float force = wc.massShare * g + wc.suspensionSpring.spring * (compression - target) + wc.suspensionSpring.damper * closing;
            if (distance < wc.radius) force += wc.suspensionSpring.spring * (wc.radius - distance) * 4f; // bottomed out
            force = MathF.Max(0f, force);
            Vector3 j = n * (force * h);
            dv += j * invM;
            dw += JitterConvert.Mul(invI, Vector3.Cross(arm, j));
            wc.load = force;
            wc.contactArm = arm;
            wc.hit = new WheelHit { point = point, normal = n, force = force, collider = wc.castCollider };
        }
        v += dv;
        w += dw;

        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider wc = wheels[i];
            if (!wc.enabled) continue;
            float inertia = wc.Inertia;
            if (wc.grounded)
            {
                Quaternion rot = wc.mountRotation;
                Vector3 up = rot * Vector3.up;
                Vector3 n = wc.hit.normal;
                Vector3 arm = wc.contactArm;
                Quaternion steer = Quaternion.AngleAxis(wc.steerAngle, up);
                Vector3 fwd = steer * (rot * Vector3.forward);
                fwd -= n * Vector3.Dot(fwd, n);
                fwd = fwd.sqrMagnitude > 1e-8f ? fwd.normalized : Vector3.Cross(rot * Vector3.right, n).normalized;
                Vector3 side = Vector3.Cross(n, fwd).normalized;

                Vector3 vp = v + Vector3.Cross(w, arm) - wc.groundVelocity;
                float vLong = Vector3.Dot(vp, fwd);
                float vLat = Vector3.Dot(vp, side);
                float surface = wc.spin * wc.radius;
                float scale = MathF.Max(MathF.Max(MathF.Abs(vLong), MathF.Abs(surface)), 1f);
                float forwardSlip = (vLong - surface) / scale;
                float sideSlip = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 1f));

                wc.forwardAxis = fwd;
                wc.sideAxis = side;
                Vector3 cf = Vector3.Cross(arm, fwd), cs = Vector3.Cross(arm, side);
                float kBody = invM + Vector3.Dot(cf, JitterConvert.Mul(invI, cf));
                wc.forwardMass = 1f / (kBody + wc.radius * wc.radius / inertia);
                float kSide = invM + Vector3.Dot(cs, JitterConvert.Mul(invI, cs));
                wc.sideMass = kSide > 1e-12f ? 1f / kSide : 0f;
                wc.forwardLimit = wc.forwardFriction.Limit(forwardSlip) * wc.load * h;
                wc.sideLimit = wc.sidewaysFriction.Limit(sideSlip) * wc.load * h;
                wc.hit.forwardDir = fwd;
                wc.hit.sidewaysDir = side;
                wc.hit.forwardSlip = forwardSlip;
                wc.hit.sidewaysSlip = sideSlip;
            }

            // Drive and rolling damping act on the wheel's own spin.
            wc.spin += wc.motorTorque / inertia * h;
            wc.spin -= wc.spin * MathF.Min(1f, wc.wheelDampingRate / inertia * h);
        }

        int count = wheels.Count;
        for (int it = 0; it < iterations; it++)
        {
            // Every other pass runs backwards, so no wheel (left or right) always has the last word.
            bool backwards = (it & 1) != 0;
            for (int k = 0; k < count; k++)
            {
                WheelCollider wc = wheels[backwards ? count - 1 - k : k];
                if (!wc.enabled) continue;
                float inertia = wc.Inertia;
                if (wc.brakeTorque > 0f)
                {
                    float limit = wc.brakeTorque * h;
                    float total = Math.Clamp(wc.brakeImpulse - wc.spin * inertia, -limit, limit);
                    wc.spin += (total - wc.brakeImpulse) / inertia;
                    wc.brakeImpulse = total;
                }
                if (!wc.grounded || wc.load <= 0f) continue;

                Vector3 arm = wc.contactArm;
                Vector3 vp = v + Vector3.Cross(w, arm) - wc.groundVelocity;
                float slipLong = Vector3.Dot(vp, wc.forwardAxis) - wc.spin * wc.radius;
                float slipLat = Vector3.Dot(vp, wc.sideAxis);
                float f = wc.forwardImpulse - slipLong * wc.forwardMass;
                float s = wc.sideImpulse - slipLat * wc.sideMass;
                // Combined grip: each direction first to its own limit, then the pair into the ellipse of the
                // two. Clamping first matters: a wheel spinning hard against the road asks for a huge rolling
                // impulse, and scaling that raw ask into the ellipse would leave its sideways grip at nothing,
                // so a car in wheelspin would lose its rear and spin out. This way it pushes at its sliding grip
                // and still holds its line; the total stays inside load × grip either way.
                float lf = wc.forwardLimit, ls = wc.sideLimit;
                f = lf > 0f ? Math.Clamp(f, -lf, lf) : 0f;
                s = ls > 0f ? Math.Clamp(s, -ls, ls) : 0f;
                float q = (lf > 0f ? f * f / (lf * lf) : 0f) + (ls > 0f ? s * s / (ls * ls) : 0f);
                if (q > 1f)
                {
                    float shrink = 1f / MathF.Sqrt(q);
                    f *= shrink;
                    s *= shrink;
                }
                float df = f - wc.forwardImpulse, ds = s - wc.sideImpulse;
                wc.forwardImpulse = f;
                wc.sideImpulse = s;
                Vector3 j = wc.forwardAxis * df + wc.sideAxis * ds;
                v += j * invM;
                w += JitterConvert.Mul(invI, Vector3.Cross(arm, j));
                wc.spin -= df * wc.radius / inertia;
            }
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider wc = wheels[i];
            wc.spinAngle = (wc.spinAngle + wc.spin * h * Mathf.Rad2Deg) % 360f;
        }

        if (kinematic) return;
        if (rb.constraints != RigidbodyConstraints.None)
        {
            v = b.MaskLinear(v);
            w = b.MaskAngular(w);
        }
        d.Velocity = v.ToJ();
        d.AngularVelocity = w.ToJ();
    }

    private bool CastNow(PhysicsBody b, WheelCollider wc, Vector3 top, Vector3 up, float reach, out float distance)
    {
        distance = 0f;
        wc.castHit = false;
        wc.castCollider = null;
        int mask = world.CollisionMaskOf(wc.gameObject.layer);
        if (!world.Raycast(top, -up, reach, mask, false, b, out RaycastHit rh)) return false;
        wc.castHit = true;
        distance = wc.castDistance = rh.distance;
        wc.castPoint = rh.point;
        wc.castNormal = rh.normal;
        wc.castCollider = rh.collider;
        return true;
    }

    /// <summary>
    /// How far down the suspension the wheel meets the ground its ray found this step. On the first sub-step
    /// that is the ray's own distance; later the wheel has moved on, and the ground is taken as the plane of the
    /// hit, carried along with the body it belongs to.
    /// </summary>
    private static bool MeetGround(WheelCollider wc, Vector3 top, Vector3 up, float reach, float elapsed, out float distance)
    {
        distance = wc.castDistance;
        if (elapsed <= 0f) return distance <= reach;
        Vector3 n = wc.castNormal;
        Vector3 p = wc.castPoint + GroundVelocity(wc.castCollider, wc.castPoint) * elapsed;
        float facing = Vector3.Dot(up, n);
        if (facing < 1e-3f) return false;
        distance = MathF.Max(0f, Vector3.Dot(top - p, n) / facing);
        return distance <= reach;
    }

    private static Vector3 GroundVelocity(Collider? c, Vector3 point)
    {
        if (c?.body is not { } gb || gb.IsStatic) return Vector3.zero;
        ref RigidBodyData d = ref gb.jitter.Data;
        return d.Velocity.ToV() + Vector3.Cross(d.AngularVelocity.ToV(), point - d.Position.ToV());
    }

    /// <summary>
    /// Splits the body's mass over its working wheels so that, at rest, their shares balance about the centre
    /// of mass: the smallest change from an even split that puts the shares' centre under the centre of mass.
    /// </summary>
    private static void ShareMass(PhysicsBody b)
    {
        List<WheelCollider> wheels = b.wheels;
        float total = b.rigidbody!.mass;
        // In the body's own frame, from the transforms alone: once per fixed step.
        Vector3 comLocal = b.comOffset;
        int n = 0;
        float sx = 0f, sz = 0f, sxx = 0f, szz = 0f, sxz = 0f;
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider wc = wheels[i];
            if (!wc.enabled) { wc.massShare = 0f; continue; }
            Vector3 p = wc.mountLocal - comLocal;
            n++;
            sx += p.x; sz += p.z; sxx += p.x * p.x; szz += p.z * p.z; sxz += p.x * p.z;
        }
        if (n == 0) return;

        // Solve [n sx sz; sx sxx sxz; sz sxz szz] λ = [M 0 0]; share_i = λ0 + λ1 x_i + λ2 z_i.
        float l0 = total / n, l1 = 0f, l2 = 0f;
        float det = n * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        if (MathF.Abs(det) > 1e-6f)
        {
            l0 = total * (sxx * szz - sxz * sxz) / det;
            l1 = total * (sz * sxz - sx * szz) / det;
            l2 = total * (sx * sxz - sxx * sz) / det;
        }
        else if (MathF.Abs(n * szz - sz * sz) > 1e-6f)
        {
            float d2 = n * szz - sz * sz;
            l0 = total * szz / d2;
            l2 = -total * sz / d2;
        }
        else if (MathF.Abs(n * sxx - sx * sx) > 1e-6f)
        {
            float d2 = n * sxx - sx * sx;
            l0 = total * sxx / d2;
            l1 = -total * sx / d2;
        }

        float sum = 0f;
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider wc = wheels[i];
            if (!wc.enabled) continue;
            Vector3 p = wc.mountLocal - comLocal;
            wc.massShare = MathF.Max(0f, l0 + l1 * p.x + l2 * p.z);
            sum += wc.massShare;
        }
        if (sum <= 0f) return;
        float k = total / sum;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].enabled) wheels[i].massShare *= k;
    }
}
