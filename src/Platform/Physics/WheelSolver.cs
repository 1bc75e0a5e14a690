using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// Drives the wheels of every car before each world sub-step. Per wheel: a ray down the suspension, a
/// spring-damper push along the ground normal carrying the wheel's share of the body's mass, and the motor
/// torque on the wheel's spin. Then a few passes of a small impulse solver couple each tyre to the road
/// (rolling and sideways, inside an ellipse of load × grip) and the brakes to the spin, so a car at rest
/// holds still, braking stops at the grip limit and a wheel under torque spins up when the grip gives.
/// </summary>
internal sealed class WheelSolver
{
    /// <summary>Impulse passes per sub-step over a car's wheels.</summary>
    public int iterations = 4;

    private readonly PhysicsWorld world;

    public WheelSolver(PhysicsWorld world) { this.world = world; }

    public void Solve(float h)
    {
        List<PhysicsBody> moving = world.moving;
        for (int i = 0; i < moving.Count; i++)
        {
            PhysicsBody b = moving[i];
            if (b.wheels.Count > 0) SolveBody(b, h);
        }
    }

    private void SolveBody(PhysicsBody b, float h)
    {
        Rigidbody rb = b.rigidbody!;
        List<WheelCollider> wheels = b.wheels;
        if (!b.jitter.IsActive)
        {
            bool driven = false;
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i].enabled && wheels[i].motorTorque != 0f) driven = true;
            if (!driven)
            {
                for (int i = 0; i < wheels.Count; i++) wheels[i].spin = 0f;
                return;
            }
            rb.WakeUp();
        }

        ShareMass(b);
        ref RigidBodyData d = ref b.jitter.Data;
        Vector3 com = d.Position.ToV();
        // Transforms are written back once per fixed step, so on later sub-steps they lag the body (by half a
        // metre at speed). Wheel mounts are carried from the transform's pose to the body's pose of now.
        Transform bt = b.transform;
        Quaternion bodyRot = d.Orientation.ToQ();
        Quaternion carry = bodyRot * Quaternion.Inverse(bt.rotation);
        Vector3 staleOrigin = bt.position;
        Vector3 origin = com - bodyRot * b.comOffset;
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
            Transform t = wc.transform;
            Quaternion rot = carry * t.rotation;
            Vector3 up = rot * Vector3.up;
            Vector3 top = origin + carry * (t.TransformPoint(wc.center) - staleOrigin);
            wc.mountRotation = rot;
            float reach = wc.suspensionDistance + wc.radius;
            int mask = world.CollisionMaskOf(wc.gameObject.layer);
            bool hitGround = world.Raycast(top, -up, reach, mask, false, b, out RaycastHit rh);
            wc.grounded = hitGround;
            if (!hitGround)
            {
                wc.travel = wc.suspensionDistance;
                wc.load = 0f;
                wc.hit = default;
                continue;
            }
            wc.travel = Math.Clamp(rh.distance - wc.radius, 0f, wc.suspensionDistance);
            Vector3 n = rh.normal;
            Vector3 arm = rh.point + up * wc.forceAppPointDistance - com;
            wc.groundVelocity = GroundVelocity(rh.collider, rh.point);
            Vector3 vp = v + Vector3.Cross(w, arm) - wc.groundVelocity;

            // The wheel's mass share at the rest point, plus spring and damper around it.
            float compression = wc.suspensionDistance - wc.travel;
            float target = wc.suspensionSpring.targetPosition * wc.suspensionDistance;
            float closing = -Vector3.Dot(vp, n);
            float force = wc.massShare * g + wc.suspensionSpring.spring * (compression - target) + wc.suspensionSpring.damper * closing;
            if (rh.distance < wc.radius) force += wc.suspensionSpring.spring * (wc.radius - rh.distance) * 4f; // bottomed out
            force = MathF.Max(0f, force);
            Vector3 j = n * (force * h);
            dv += j * invM;
            dw += JitterConvert.Mul(invI, Vector3.Cross(arm, j));
            wc.load = force;
            wc.contactArm = arm;
            wc.hit = new WheelHit { point = rh.point, normal = n, force = force, collider = rh.collider };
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
        // In the body's own frame, from the transforms alone: the same on every sub-step.
        Quaternion inv = Quaternion.Inverse(b.transform.rotation);
        Vector3 origin = b.transform.position;
        Vector3 comLocal = b.comOffset;
        int n = 0;
        float sx = 0f, sz = 0f, sxx = 0f, szz = 0f, sxz = 0f;
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider wc = wheels[i];
            if (!wc.enabled) { wc.massShare = 0f; continue; }
            Vector3 p = inv * (wc.transform.TransformPoint(wc.center) - origin) - comLocal;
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
            Vector3 p = inv * (wc.transform.TransformPoint(wc.center) - origin) - comLocal;
            wc.massShare = MathF.Max(0f, l0 + l1 * p.x + l2 * p.z);
            sum += wc.massShare;
        }
        if (sum <= 0f) return;
        float k = total / sum;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].enabled) wheels[i].massShare *= k;
    }
}
