namespace Vantorix.Platform
{
    /// <summary>
    /// A component that draws. Enabled renderers on active objects are asked for draw commands each frame
    /// and their bounds decide OnBecameVisible / OnBecameInvisible against the main camera.
    /// </summary>
    public abstract class Renderer : Behaviour
    {
        private string sortingLayerNameValue = "Default";
        internal int sortingLayerValue;
        public int sortingOrder;
        [DontCopy] internal bool visibleState;
        [DontCopy] internal bool registered;

        public string sortingLayerName
        {
            get => sortingLayerNameValue;
            set
            {
                sortingLayerNameValue = string.IsNullOrEmpty(value) ? "Default" : value;
                sortingLayerValue = SortingLayer.GetLayerValueFromName(sortingLayerNameValue);
            }
        }

        public int sortingLayerID => sortingLayerValue;

        /// <summary>Whether the main camera saw the renderer at the last draw.</summary>
        public bool isVisible => visibleState;

        /// <summary>World-space bounds of what this renderer draws.</summary>
        public abstract Bounds bounds { get; }

        /// <summary>Texture offset and scale (the "_MainTex" of a material).</summary>
        public Vector2 textureOffset;
        public Vector2 textureScale = Vector2.one;

        public void SetTextureOffset(string property, Vector2 value) { textureOffset = value; }
        public Vector2 GetTextureOffset(string property) => textureOffset;
        public void SetTextureScale(string property, Vector2 value) { textureScale = value; }
        public Vector2 GetTextureScale(string property) => textureScale;

        /// <summary>Adds this renderer's commands to the frame's list.</summary>
        public abstract void Emit(DrawList list);

        protected internal override void EngineEnable() => Engine.Current.GetService<RenderSystem>().Register(this);
        protected internal override void EngineDisable() => Engine.Current.GetService<RenderSystem>().Unregister(this);
    }
}
