using System;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>The kind of one group step.</summary>
    public enum GroupTransformationType
    {
        Move = 0,
        Rotation = 1,
        Scale = 2,
        Path = 3,
        HoldPosition = 4,
    }

    /// <summary>A group turn's shape and the steps its holders play.</summary>
    [Serializable]
    public class GroupInfo
    {
        public ShapeManager? shape;
        public GroupTransformation[] transformations = Array.Empty<GroupTransformation>();
    }

    /// <summary>One step of a group's timeline: a move, path, rotation or scaling of the whole formation, or a hold.</summary>
    [Serializable]
    public class GroupTransformation
    {
        public GroupTransformationType type = GroupTransformationType.Move;
        public WaypointPath? path;
        public PathType pathType = PathType.CatmullRom;
        public PathMode pathMode = PathMode.Ignore;
        /// <summary>Move: the target world position; Scale: the target ratio of the slot distances.</summary>
        public Vector2 endValue;
        /// <summary>Rotation: the target angle about z in degrees.</summary>
        public float angle;
        /// <summary>Rotation and Scale: at 0 or more the step is placed at this time of the timeline instead of after the previous one.</summary>
        public float startTime = -1f;
        public int loops = 1;
        public LoopType loopType = LoopType.Restart;
        /// <summary>Seconds (the wait of a hold).</summary>
        public float duration = 1f;
        /// <summary>Unset means the curve is the easing.</summary>
        public Easing ease = Easing.Linear;
        public AnimationCurve? curve;
    }
}
