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
        // Place in the render system's list (checked against the list before use: a copy starts with 0).
        [DontCopy] internal int renderSlot = -1;
        // visibleState was decided at the last draw (else it is caught up without telling anyone).
        [DontCopy] internal bool visibleKnown;
        // Someone read isVisible: the state is kept at every draw from then on.
        [DontCopy] internal bool visibleWatched;
        // Whether the object has a behaviour hearing OnBecameVisible / OnBecameInvisible, as of GameObject.componentsAdded + 1.
        [DontCopy] internal bool hasVisibilityListener;
        [DontCopy] internal int listenerStamp;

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
        public bool isVisible
        {
            get
            {
                if (!visibleWatched)
                {
                    visibleWatched = true;
                    if (registered && !visibleKnown) Engine.Current.FindService<RenderSystem>()?.CatchUpVisibility(this);
                }
                return visibleState;
            }
        }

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

        /// <summary>A command of this renderer, on its sorting layer and order.</summary>
        protected DrawCommand NewCommand(DrawKind kind, BlendMode blend, int spriteId)
            => new DrawCommand { kind = kind, blend = blend, sortingLayer = sortingLayerValue, sortingOrder = sortingOrder, spriteId = spriteId };

        /// <summary>A command placed by the renderer's transform: its position, turn about z and scale.</summary>
        protected DrawCommand TransformedCommand(DrawKind kind, BlendMode blend, int spriteId)
        {
            DrawCommand cmd = default;
            PlaceCommand(ref cmd, kind, blend, spriteId);
            return cmd;
        }

        /// <summary>Fills a blank command as <see cref="TransformedCommand"/> makes it, where it lies.</summary>
        protected void PlaceCommand(ref DrawCommand cmd, DrawKind kind, BlendMode blend, int spriteId)
        {
            cmd.kind = kind;
            cmd.blend = blend;
            cmd.sortingLayer = sortingLayerValue;
            cmd.sortingOrder = sortingOrder;
            cmd.spriteId = spriteId;
            Transform t = transform;
            Vector3 s = t.lossyScale;
            cmd.position = t.position;
            cmd.rotationDeg = t.zAngle;
            cmd.scale = new Vector2(s.x, s.y);
        }

        /// <summary>
        /// A command whose payload holds world positions already (lines, trails, particles): unscaled and
        /// unturned, with the renderer's texture offset and scale.
        /// </summary>
        protected DrawCommand WorldCommand(DrawKind kind, BlendMode blend, string spriteName, Vector3 position, Color color, object payload)
        {
            DrawCommand cmd = NewCommand(kind, blend, SpriteNames.IdOf(spriteName));
            cmd.position = position;
            cmd.scale = Vector2.one;
            cmd.color = color;
            cmd.uvOffset = textureOffset;
            cmd.uvScale = textureScale;
            cmd.payload = payload;
            return cmd;
        }

        protected internal override void EngineEnable() => Engine.Current.GetService<RenderSystem>().Register(this);
        protected internal override void EngineDisable() => Engine.Current.GetService<RenderSystem>().Unregister(this);
    }
}
