namespace Vantorix.Enemies
{
    /// <summary>One recorded pose of a snake segment: world position, rotation about z, and the game time it was taken.</summary>
    public readonly struct TransformData
    {
        public readonly Vector2 pos;
        public readonly float rot;
        private readonly float t;

        public TransformData(Vector2 pos, float rot, float time)
        {
            this.pos = pos;
            this.rot = rot;
            t = time;
        }

        /// <summary>The pose of a transform now.</summary>
        public TransformData(Transform transform)
            : this(new Vector2(transform.position.x, transform.position.y), transform.eulerAngles.z, Time.time) { }

        public Vector3 P => new Vector3(pos.x, pos.y, 0f);

        public Quaternion R => Quaternion.Euler(0f, 0f, rot);

        public float T => t;
    }
}
