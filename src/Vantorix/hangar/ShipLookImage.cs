using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// A ship's skeletal look shown in the interface: the hull picture of the look "ship_" + the ship's member
    /// name under the skin asked for ("E1" for rank C to "E6" for SSS). An unknown skin keeps the picture shown.
    /// </summary>
    public class ShipLookImage : MonoBehaviour
    {
        public GameContext.Plane plane;
        public Image? image;
        private string skin = string.Empty;

        public string Skin => skin;

        public override void Awake() => image ??= GetComponent<Image>();

        public void SetSkin(string skinName)
        {
            LookDefinition? look = LookLibrary.Get("ship_" + plane);
            if (look is null || !look.skins.TryGetValue(skinName, out var parts) || !parts.TryGetValue("hull", out string? sprite))
            {
                Debug.LogWarning("The look of " + plane + " has no skin " + skinName);
                return;
            }
            skin = skinName;
            image ??= GetComponent<Image>();
            if (image is not null) image.spriteName = sprite;
        }
    }
}
