using System;

namespace Vantorix.Platform
{
    /// <summary>bulletNum bullets one after another along one angle, betweenDelay seconds apart.</summary>
    public class LinearShot : BaseShot
    {
        public float angle = 180f;
        public float betweenDelay = 0.1f;

        protected override int StepCount => bulletNum;
        protected override void FireStep(int step) => FireBullet(AimAngle(), bulletSpeed);
        protected override float StepDelay(int step) => betweenDelay;

        /// <summary>The angle of the next bullet.</summary>
        protected virtual float AimAngle() => angle;
    }

    /// <summary>
    /// A linear shot aimed at a target: the target is the object tagged targetTagName when setTargetFromTag is
    /// on (looked up at each volley), else targetTransform. With aiming on every bullet is aimed anew; otherwise
    /// the whole volley keeps the angle taken at its start. Without a target it fires along angle.
    /// </summary>
    public class AimedShot : LinearShot
    {
        public Transform? targetTransform;
        public bool setTargetFromTag = true;
        public string targetTagName = "Player";
        public bool aiming = true;

        [DontCopy] private float volleyAngle;

        protected override void OnShotStart()
        {
            if (setTargetFromTag) ShotAngles.TakeTaggedTarget(targetTagName, ref targetTransform);
            volleyAngle = AngleToTarget();
        }

        protected override float AimAngle() => aiming ? AngleToTarget() : volleyAngle;

        private float AngleToTarget()
        {
            if (!ShotAngles.IsLive(targetTransform)) return angle;
            return ShotAngles.Toward(transform.position, targetTransform!.position);
        }
    }

    /// <summary>Lines of wayNum bullets spread betweenAngle apart around centerAngle, nextLineDelay seconds apart, bulletNum bullets in all.</summary>
    public class NwayShot : BaseShot
    {
        public int wayNum = 5;
        public float centerAngle = 180f;
        public float betweenAngle = 10f;
        public float nextLineDelay = 0.1f;

        protected override int StepCount => Lines(wayNum);
        protected override float StepDelay(int step) => nextLineDelay;

        protected override void FireStep(int step) => FireLine(step, LineCenter(step), 0);

        protected virtual float LineCenter(int line) => centerAngle;

        /// <summary>Fires one line and returns its bullets' count; kind 1 makes them weave.</summary>
        protected int FireLine(int line, float center, int kind)
        {
            int count = LineCount(line, wayNum);
            float first = center - betweenAngle * (wayNum - 1) * 0.5f;
            for (int k = 0; k < count; k++)
            {
                PatternBullet? b = FireBullet(first + betweenAngle * k, bulletSpeed);
                if (b is not null && kind == 1) MakeWeave(b);
            }
            return count;
        }

        protected virtual void MakeWeave(PatternBullet b) { }
    }

    /// <summary>An n-way shot whose bullets weave: each bullet's heading swings waveRangeSize degrees in all around its line angle, waveSpeed degrees of phase per second.</summary>
    public class SinWaveShot : NwayShot
    {
        public float waveSpeed = 360f;
        public float waveRangeSize = 40f;

        protected override void FireStep(int step) => FireLine(step, LineCenter(step), 1);

        protected override void MakeWeave(PatternBullet b)
        {
            b.sinWave = true;
            b.waveSpeed = waveSpeed;
            b.waveRangeSize = waveRangeSize;
        }
    }

    /// <summary>An n-way shot whose aim sways: line i is centred on centerAngle + waveRangeSize / 2 × sin(i × waveSpeed degrees).</summary>
    public class WavingShot : NwayShot
    {
        public float waveSpeed = 20f;
        public float waveRangeSize = 40f;

        protected override float LineCenter(int line) => centerAngle + waveRangeSize * 0.5f * MathF.Sin(line * waveSpeed * Mathf.Deg2Rad);
    }

    /// <summary>bulletNum bullets one after another, each turned shiftAngle further from startAngle.</summary>
    public class SpiralShot : BaseShot
    {
        public float startAngle = 180f;
        public float shiftAngle = 5f;
        public float betweenDelay = 0.2f;

        protected override int StepCount => bulletNum;
        protected override void FireStep(int step) => FireBullet(startAngle + shiftAngle * step, bulletSpeed);
        protected override float StepDelay(int step) => betweenDelay;
    }

    /// <summary>spiralWayNum spirals at once, evenly spread around the circle, bulletNum bullets in all.</summary>
    public class SpiralMultiShot : BaseShot
    {
        public int spiralWayNum = 4;
        public float startAngle = 180f;
        public float shiftAngle = 5f;
        public float betweenDelay = 0.2f;

        protected override int StepCount => Lines(spiralWayNum);
        protected override float StepDelay(int step) => betweenDelay;

        protected override void FireStep(int step) => FireRing(step, spiralWayNum, startAngle + shiftAngle * step);
    }

    /// <summary>
    /// bulletNum bullets at random angles within randomRangeSize degrees around randomCenterAngle, each with a
    /// speed drawn from randomSpeedMin..randomSpeedMax (its own range, apart from the speed limits) and a random
    /// wait of randomDelayMin..randomDelayMax seconds after it.
    /// </summary>
    public class RandomShot : BaseShot
    {
        public float randomCenterAngle = 180f;
        public float randomRangeSize = 360f;
        public float randomSpeedMin = 1f;
        public float randomSpeedMax = 3f;
        public float randomDelayMin = 0.01f;
        public float randomDelayMax = 0.1f;

        protected override int StepCount => bulletNum;

        protected override void FireStep(int step)
            => FireBullet(randomCenterAngle + ShotAngles.Jitter(randomRangeSize), ShotAngles.Draw(randomSpeedMin, randomSpeedMax));

        protected override float StepDelay(int step) => ShotAngles.Draw(randomDelayMin, randomDelayMax);
    }

    /// <summary>A spiral (startAngle, shiftAngle per bullet) with each angle jittered within randomRangeSize, random speeds and random waits.</summary>
    public class RandomSpiralShot : BaseShot
    {
        public float startAngle = 180f;
        public float shiftAngle = 5f;
        public float randomRangeSize = 30f;
        public float randomSpeedMin = 1f;
        public float randomSpeedMax = 3f;
        public float randomDelayMin = 0.01f;
        public float randomDelayMax = 0.1f;

        protected override int StepCount => bulletNum;

        protected override void FireStep(int step)
            => FireBullet(startAngle + shiftAngle * step + ShotAngles.Jitter(randomRangeSize), ShotAngles.Draw(randomSpeedMin, randomSpeedMax));

        protected override float StepDelay(int step) => ShotAngles.Draw(randomDelayMin, randomDelayMax);
    }

    /// <summary>bulletNum bullets at once, evenly around the circle from startAngle.</summary>
    public class CircleShot : BaseShot
    {
        public float startAngle;

        protected override int StepCount => 1;
        protected override float StepDelay(int step) => 0f;

        protected override void FireStep(int step) => FireRing(0, bulletNum, startAngle);
    }

    /// <summary>A circle shot (bulletNum places evenly around from 0) with the places within holeSize degrees centred on holeCenterAngle left empty.</summary>
    public class HoleCircleShot : BaseShot
    {
        public float holeCenterAngle = 180f;
        public float holeSize = 20f;

        protected override int StepCount => 1;
        protected override float StepDelay(int step) => 0f;

        protected override void FireStep(int step)
        {
            float spread = 360f / bulletNum, half = holeSize * 0.5f;
            for (int i = 0; i < bulletNum; i++)
            {
                float a = spread * i;
                if (MathF.Abs(Mathf.DeltaAngle(a, holeCenterAngle)) <= half) continue;
                FireBullet(a, bulletSpeed);
            }
        }
    }

    /// <summary>Lines of 20 bullets evenly around the circle from startAngle, each line turned shiftAnglePerLine further, nextLineDelay seconds apart, bulletNum bullets in all.</summary>
    public class Way20Shot : BaseShot
    {
        public int wayNum = 20;
        public float startAngle = 180f;
        public float shiftAnglePerLine;
        public float nextLineDelay = 0.2f;

        protected override int StepCount => Lines(wayNum);
        protected override float StepDelay(int step) => nextLineDelay;

        protected override void FireStep(int step) => FireRing(step, wayNum, startAngle + shiftAnglePerLine * step);
    }

    /// <summary>
    /// bulletNum homing bullets one after another, betweenDelay seconds apart, each launched toward the target
    /// and turning toward it by at most homingAngleSpeed degrees per second. At the start of each volley
    /// OnShotStart takes the object tagged targetTagName as the target when setTargetFromTag is on; a subclass
    /// may override it to keep a target set by its owner.
    /// </summary>
    public class HomingShot : BaseShot
    {
        public float betweenDelay = 0.1f;
        public float homingAngleSpeed = 180f;
        public Transform? targetTransform;
        public bool setTargetFromTag = true;
        public string targetTagName = "Player";
        /// <summary>Launch angle when there is no target.</summary>
        public float angle = 180f;

        protected override int StepCount => bulletNum;
        protected override float StepDelay(int step) => betweenDelay;

        protected override void OnShotStart()
        {
            if (setTargetFromTag) ShotAngles.TakeTaggedTarget(targetTagName, ref targetTransform);
        }

        protected override void FireStep(int step)
        {
            bool has = ShotAngles.IsLive(targetTransform);
            float a = has ? ShotAngles.Toward(transform.position, targetTransform!.position) : angle;
            PatternBullet? b = FireBullet(a, bulletSpeed);
            if (b is null) return;
            b.homing = true;
            b.homingTarget = has ? targetTransform : null;
            b.homingAngleSpeed = homingAngleSpeed;
        }
    }

    internal static class ShotAngles
    {
        /// <summary>Pattern angle (0 up, counter-clockwise) from one point toward another.</summary>
        public static float Toward(Vector3 from, Vector3 to)
            => MathF.Atan2(to.y - from.y, to.x - from.x) * Mathf.Rad2Deg - 90f;

        public static float Draw(float a, float b) => a <= b ? Random.Range(a, b) : Random.Range(b, a);

        /// <summary>A random offset within a range of the given full width, centred on 0.</summary>
        public static float Jitter(float range)
        {
            float half = range * 0.5f;
            return Random.Range(-half, half);
        }

        /// <summary>True for a target that still exists and is active.</summary>
        public static bool IsLive(Transform? target)
            => target is not null && target && target.gameObject.activeInHierarchy;

        /// <summary>Takes the object carrying the tag as the target; keeps the current one when there is none.</summary>
        public static void TakeTaggedTarget(string tag, ref Transform? target)
        {
            GameObject? found = GameObject.FindWithTag(tag);
            if (found is not null) target = found.transform;
        }
    }
}
