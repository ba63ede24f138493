/*
 * Moves a 2D object by writing its transform directly from stored velocities. Enabling the body
 * registers it with the engine's PhysicsWorld, and disabling or destroying it unregisters it.
 * Between steps, callers set velocities or call AddForce and AddTorque; impulses change velocity
 * at once, while forces add up in private fields. Integrate then turns those sums into velocity,
 * clears them and moves the transform.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    public enum RigidbodyType2D { Dynamic = 0, Kinematic = 1, Static = 2 }

    public enum ForceMode2D { Force = 0, Impulse = 1 }

    /// <summary>
    /// A 2D body that moves its object at each fixed 60 Hz step: kinematic bodies by their velocity (units per
    /// second) and angular velocity (degrees per second, counter-clockwise); dynamic bodies also fall with
    /// gravity × gravityScale and take forces and impulses. There is no collision response: contacts are
    /// triggers. Colliders on the body's object and below it belong to the body.
    /// </summary>
    public sealed class Rigidbody2D : Behaviour
    {
        public RigidbodyType2D bodyType = RigidbodyType2D.Kinematic;
        public Vector2 velocity;
        public float angularVelocity;
        public float gravityScale = 1f;
        public float mass = 1f;
        public float drag;
        public float angularDrag = 0.05f;
        public bool simulated = true;
        public bool freezeRotation;

        [DontCopy] internal bool registered;
        [DontCopy] internal int worldIndex = -1;
        /// <summary>
        /// Sum of the forces added since the last dynamic step; Integrate applies it over dt and
        /// resets it.
        /// </summary>
        [DontCopy] private Vector2 force;
        [DontCopy] private float torque;

        public bool isKinematic
        {
            get => bodyType == RigidbodyType2D.Kinematic;
            // Setting false gives Dynamic even when the body was Static.
            set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
        }

        public Vector2 position
        {
            get { Vector3 p = transform.position; return new Vector2(p.x, p.y); }
            // Keeps the object's z, so moving in 2D leaves its depth alone.
            set { Vector3 p = transform.position; transform.position = new Vector3(value.x, value.y, p.z); }
        }

        /// <summary>z angle in degrees.</summary>
        public float rotation
        {
            get => Geometry2D.ZAngle(transform.rotation);
            // Replaces the whole rotation, so any x or y tilt is lost, whereas Integrate turns the
            // existing rotation and keeps it.
            set => transform.rotation = Quaternion.Euler(0f, 0f, value);
        }

        public void MovePosition(Vector2 p) => position = p;
        public void MoveRotation(float angle) => rotation = angle;

        public void AddForce(Vector2 f, ForceMode2D mode = ForceMode2D.Force)
        {
            if (bodyType != RigidbodyType2D.Dynamic) return;
            // The floor keeps the division finite for zero or negative mass.
            float m = mass > 1e-6f ? mass : 1e-6f;
            if (mode == ForceMode2D.Impulse) velocity += f / m;
            else force += f;
        }

        /// <summary>
        /// Mass also stands in for the moment of inertia: an impulse of 10 on mass 2 adds 5 degrees
        /// per second.
        /// </summary>
        public void AddTorque(float t, ForceMode2D mode = ForceMode2D.Force)
        {
            if (bodyType != RigidbodyType2D.Dynamic) return;
            float m = mass > 1e-6f ? mass : 1e-6f;
            if (mode == ForceMode2D.Impulse) angularVelocity += t / m;
            else torque += t;
        }

        /// <summary>
        /// Clears motion but not queued force or torque, and a dynamic body picks up gravity again
        /// at its next step.
        /// </summary>
        public void Sleep() { velocity = Vector2.zero; angularVelocity = 0f; }

        internal void Integrate(float dt, Vector2 gravity)
        {
            if (!simulated || bodyType == RigidbodyType2D.Static) return;
            if (bodyType == RigidbodyType2D.Dynamic)
            {
                float m = mass > 1e-6f ? mass : 1e-6f;
                // Velocity changes before position, so the move below uses the new value. From
                // rest with gravity -10, no drag and dt 0.5, velocity becomes -5 and the body
                // drops 2.5 in that same step.
                velocity += (gravity * gravityScale + force / m) * dt;
                angularVelocity += torque / m * dt;
                // This factor stays between 0 and 1 for positive drag, so damping cannot reverse
                // the motion however large dt is. Drag 2 with dt 0.5 halves the velocity.
                if (drag > 0f) velocity *= 1f / (1f + drag * dt);
                if (angularDrag > 0f) angularVelocity *= 1f / (1f + angularDrag * dt);
                force = Vector2.zero;
                torque = 0f;
            }
            Transform t = transform;
            if (velocity.x != 0f || velocity.y != 0f)
            {
                Vector3 p = t.position;
                t.position = new Vector3(p.x + velocity.x * dt, p.y + velocity.y * dt, p.z);
            }
            // freezeRotation blocks only the turn; angularVelocity still builds up from torque and
            // takes effect once the flag is cleared.
            if (!freezeRotation && angularVelocity != 0f)
                t.rotation = Quaternion.Euler(0f, 0f, angularVelocity * dt) * t.rotation;
        }

        protected internal override void EngineEnable()
        {
            PhysicsWorld w = Engine.Current.GetService<PhysicsWorld>();
            w.RegisterBody(this);
        }

        protected internal override void EngineDisable() => Engine.Current.FindService<PhysicsWorld>()?.UnregisterBody(this);

        protected internal override void EngineDestroy() => Engine.Current.FindService<PhysicsWorld>()?.UnregisterBody(this);
    }
}
