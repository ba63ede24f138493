using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// Base of everything that lives in the engine (objects and components). A destroyed object compares
    /// equal to null, so "x != null" is also the "still alive" test the game code relies on.
    /// </summary>
    public abstract class EngineObject
    {
        private string objectName = string.Empty;

        internal int instanceId;
        internal bool destroyed;
        internal bool destroyQueued;
        internal HideFlags hideFlagsValue;

        protected EngineObject() { instanceId = Engine.NextObjectId(); }

        /// <summary>
        /// Pictures and sounds are shared by every engine and made by whichever first asks: they are numbered
        /// apart (downward from -1), so whether one was made already does not move the numbers of a scene's objects.
        /// </summary>
        private protected EngineObject(bool sharedAsset) { instanceId = sharedAsset ? Engine.NextSharedObjectId() : Engine.NextObjectId(); }

        public virtual string name
        {
            get => objectName;
            set => objectName = value ?? string.Empty;
        }

        public HideFlags hideFlags { get => hideFlagsValue; set => hideFlagsValue = value; }

        public int GetInstanceID() => instanceId;

        /// <summary>True once Destroy has taken effect.</summary>
        public bool IsDestroyed => destroyed;

        internal void AssignNewId() { instanceId = Engine.NextObjectId(); }

        internal EngineObject ShallowClone() => (EngineObject)MemberwiseClone();

        public static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

        public static bool operator ==(EngineObject? a, EngineObject? b)
        {
            bool aNull = a is null || a.destroyed;
            bool bNull = b is null || b.destroyed;
            if (aNull || bNull) return aNull && bNull;
            return ReferenceEquals(a, b);
        }

        public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

        public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

        public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
        public override int GetHashCode() => instanceId;
        public override string ToString() => $"{name} ({GetType().Name})";

        // ---------------------------------------------------------------- static helpers

        /// <summary>Destroys an object or component at the end of the frame (or after a delay in game seconds).</summary>
        public static void Destroy(EngineObject? obj, float delay = 0f)
        {
            if (obj is null || obj.destroyed) return;
            Engine.Current.QueueDestroy(obj, delay);
        }

        /// <summary>Destroys at once, without waiting for the end of the frame.</summary>
        public static void DestroyImmediate(EngineObject? obj)
        {
            if (obj is null || obj.destroyed) return;
            Engine.Current.DestroyNow(obj);
        }

        /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
        public static void DontDestroyOnLoad(EngineObject? obj)
        {
            GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
            if (go is null) return;
            GameObject root = go.transform.root.gameObject;
            root.dontDestroyOnLoad = true;
            Engine.Current.MoveToPersistent(root);
        }

        public static T Instantiate<T>(T original) where T : EngineObject
            => Cloner.Instantiate(original, null, null, null, false);

        public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
            => Cloner.Instantiate(original, parent, null, null, false);

        public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject
            => Cloner.Instantiate(original, parent, null, null, instantiateInWorldSpace);

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
            => Cloner.Instantiate(original, null, position, rotation, true);

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
            => Cloner.Instantiate(original, parent, position, rotation, true);

        /// <summary>
        /// Readies the copying of these component types before anything instantiates them; callable from any
        /// thread, so a loading screen or start-up can do it beside the game's thread.
        /// </summary>
        public static void PrepareInstantiate(IEnumerable<Type> componentTypes) => Cloner.Prepare(componentTypes);

        /// <summary>First live component of a type in the loaded scenes (active objects only unless asked).</summary>
        public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
            => Engine.Current.FindObjectOfType<T>(includeInactive);

        public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
            => Engine.Current.FindObjectsOfType<T>(includeInactive).ToArray();

        public static T? FindFirstObjectByType<T>() where T : class => FindObjectOfType<T>();
        public static T? FindAnyObjectByType<T>() where T : class => FindObjectOfType<T>();
    }

    [Flags]
    public enum HideFlags
    {
        None = 0,
        HideInHierarchy = 1,
        HideInInspector = 2,
        DontSaveInEditor = 4,
        NotEditable = 8,
        DontSaveInBuild = 16,
        DontUnloadUnusedAsset = 32,
        DontSave = 52,
        HideAndDontSave = 61,
    }

    /// <summary>Marks a field the level editor would show; kept for readability of authored components.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class SerializeField : Attribute { }

    /// <summary>Fields with this attribute are not copied by Instantiate: the copy gets the type's default.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class DontCopyAttribute : Attribute { }

    [AttributeUsage(AttributeTargets.Field)]
    public sealed class HeaderAttribute : Attribute { public HeaderAttribute(string header) { } }

    [AttributeUsage(AttributeTargets.Field)]
    public sealed class RangeAttribute : Attribute { public RangeAttribute(float min, float max) { } }

    [AttributeUsage(AttributeTargets.Field)]
    public sealed class SpaceAttribute : Attribute { public SpaceAttribute(float h = 8) { } }

    [AttributeUsage(AttributeTargets.Field)]
    public sealed class TooltipAttribute : Attribute { public TooltipAttribute(string t) { } }

    [AttributeUsage(AttributeTargets.Class)]
    public sealed class RequireComponent : Attribute { public RequireComponent(Type t) { } }
}
