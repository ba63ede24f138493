using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Framework
{
    /// <summary>A behaviour an animator state carries: told when the state is entered and at each update while it runs.</summary>
    public abstract class AnimatorStateBehaviour
    {
        public virtual void OnStateEnter(Animator animator) { }

        public virtual void OnStateUpdate(Animator animator) { }
    }

    /// <summary>
    /// Runs the state behaviours of an animator's states: on entering a state its behaviours are told, and
    /// after the animator has updated each frame the current state's behaviours update.
    /// </summary>
    public class AnimatorStateBehaviours : MonoBehaviour
    {
        public Animator? animator;
        public Dictionary<string, List<AnimatorStateBehaviour>> byState = new Dictionary<string, List<AnimatorStateBehaviour>>();

        private Animator? listening;

        public void Add(string stateName, AnimatorStateBehaviour behaviour)
        {
            if (!byState.TryGetValue(stateName, out List<AnimatorStateBehaviour>? list)) byState[stateName] = list = new List<AnimatorStateBehaviour>();
            list.Add(behaviour);
        }

        public override void Awake()
        {
            if (animator is null || !animator) animator = GetComponent<Animator>();
        }

        public override void OnEnable()
        {
            if (animator is null || !animator) return;
            listening = animator;
            listening.onStateEnter.AddListener(Entered);
            // A state entered before this component listened is entered now.
            if (animator.CurrentStateName is string s) Entered(s);
        }

        public override void OnDisable()
        {
            listening?.onStateEnter.RemoveListener(Entered);
            listening = null;
        }

        private void Entered(string stateName)
        {
            if (animator is null || !byState.TryGetValue(stateName, out List<AnimatorStateBehaviour>? list)) return;
            for (int i = 0; i < list.Count; i++) list[i].OnStateEnter(animator);
        }

        public override void LateUpdate()
        {
            if (animator is null || !animator || !animator.isActiveAndEnabled) return;
            if (animator.CurrentStateName is not string s || !byState.TryGetValue(s, out List<AnimatorStateBehaviour>? list)) return;
            for (int i = 0; i < list.Count; i++) list[i].OnStateUpdate(animator);
        }
    }

    /// <summary>Banks the player's plane through the animator float "PlaneState" in [-1, 1] from its sideways speed.</summary>
    public class PlaneState : AnimatorStateBehaviour
    {
        public const string Parameter = "PlaneState";

        public float inclinationPerSpeed = 0.008f;
        public float oldPosX;
        public static bool ActivePlaneState { get => PlayState.Current.planeStateActivePlaneState; set => PlayState.Current.planeStateActivePlaneState = value; }

        public override void OnStateEnter(Animator animator)
        {
            oldPosX = animator.transform.position.x;
        }

        public override void OnStateUpdate(Animator animator)
        {
            if (!ActivePlaneState) return;
            float x = animator.transform.position.x;
            float dx = x - oldPosX;
            oldPosX = x;
            float p = animator.GetFloat(Parameter);
            if (System.MathF.Abs(dx) > 0.001f)
            {
                float dt = Time.deltaTime;
                float v = dt > 0f ? dx / dt * inclinationPerSpeed : 0f;
                if ((dx > 0f && p < 0f) || (dx < 0f && p > 0f)) p += 5f * v;
                else p += v;
            }
            else p = Fu.GoTo0(p, inclinationPerSpeed * 15f);
            animator.SetFloat(Parameter, Mathf.Clamp(p, -1f, 1f));
        }
    }

    /// <summary>Banks an enemy's plane through "PlaneState" from how fast it turns along its path.</summary>
    public class EnemyPlaneState : AnimatorStateBehaviour
    {
        public float inclinationPerDelta = 0.05f;
        public Vector3 oldPos;
        public float oldRot;
        public float deltaPos;
        public float deltaRot;

        public override void OnStateEnter(Animator animator)
        {
            oldPos = animator.transform.position;
            oldRot = animator.transform.eulerAngles.z;
        }

        public override void OnStateUpdate(Animator animator)
        {
            Transform t = animator.transform;
            Vector3 pos = t.position;
            float rot = t.eulerAngles.z;
            deltaPos = Vector3.Distance(pos, oldPos);
            // An enemy that has not moved has no turn rate: the frame is skipped.
            if (deltaPos <= 0f) return;
            deltaRot = Mathf.DeltaAngle(rot, oldRot);
            float p = animator.GetFloat(PlaneState.Parameter);
            if (System.MathF.Abs(deltaRot) > 0.1f)
            {
                float d = inclinationPerDelta * deltaRot / deltaPos;
                if ((p > 0f && deltaRot < 0f) || (p < 0f && deltaRot > 0f)) p += 3f * d;
                else p += d;
            }
            else p = Fu.GoTo0(p, inclinationPerDelta * 0.5f / deltaPos);
            animator.SetFloat(PlaneState.Parameter, Mathf.Clamp(p, -1f, 1f));
            oldRot = rot;
            oldPos = pos;
        }
    }
}
