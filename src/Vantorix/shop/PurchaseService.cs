using System;
using System.IO;
using System.Text.Json;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>What a purchase request ended in. Only <see cref="Confirmed"/> lets a pack be granted.</summary>
    public enum PurchaseResult { Confirmed = 0, Cancelled = 1, Unavailable = 2 }

    /// <summary>
    /// The store the packs are bought from. A request names the product and a title for the player; the service
    /// answers exactly once. This build has no store: the desktop stand-in asks the player to confirm a simulated
    /// purchase, and is off in release builds unless <see cref="PurchaseSettings"/> enables it.
    /// </summary>
    public interface IPurchaseService
    {
        void Purchase(string productId, string title, Action<PurchaseResult> onResult);
    }

    /// <summary>
    /// Whether the simulated store may run: always in debug builds; in release builds only when the environment
    /// variable VANTORIX_SIMULATED_PURCHASES is "1" or "true", or the file "purchases.json" in the data folder holds
    /// <c>{"simulatedPurchases": true}</c>.
    /// </summary>
    public static class PurchaseSettings
    {
        public const string EnvironmentVariable = "VANTORIX_SIMULATED_PURCHASES";
        public const string FileName = "purchases.json";

#if DEBUG
        public static bool IsDebugBuild => true;
#else
        public static bool IsDebugBuild => false;
#endif

        public static bool SimulationEnabled(string dataDir, Func<string, string?> env)
        {
            if (IsDebugBuild) return true;
            string? v = env(EnvironmentVariable)?.Trim();
            if (v is not null && (v == "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase))) return true;
            string path = Path.Combine(dataDir, FileName);
            if (!File.Exists(path)) return false;
            try
            {
                using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
                return doc.RootElement.ValueKind == JsonValueKind.Object
                    && doc.RootElement.TryGetProperty("simulatedPurchases", out JsonElement e)
                    && e.ValueKind == JsonValueKind.True;
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"The purchase settings file '{path}' cannot be read ({ex.Message}); simulated purchases stay off.");
                return false;
            }
        }
    }

    /// <summary>The running engine's purchase service: the simulated store where it is enabled, else none.</summary>
    public static class PurchaseServices
    {
        private sealed class Slot { public IPurchaseService? service; }

        public static IPurchaseService Service
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                return s.service ??= PurchaseSettings.SimulationEnabled(Application.persistentDataPath, Environment.GetEnvironmentVariable)
                    ? new SimulatedPurchaseService()
                    : new NoStorePurchaseService();
            }
            set => EngineLocal<Slot>.Value.service = value;
        }
    }

    /// <summary>No store at all: every request is refused at once with a toast.</summary>
    public sealed class NoStorePurchaseService : IPurchaseService
    {
        public void Purchase(string productId, string title, Action<PurchaseResult> onResult)
        {
            ShopServices.Menus.ShowNotification(Localization.Get("notify_store_unavailable"));
            onResult(PurchaseResult.Unavailable);
        }
    }

    /// <summary>
    /// The desktop stand-in of a store: a dialog over everything says that the purchase is simulated and costs
    /// nothing, and asks the player to confirm it. Confirm answers <see cref="PurchaseResult.Confirmed"/>; cancel,
    /// the back key or leaving the scene answer <see cref="PurchaseResult.Cancelled"/>. One dialog at a time: a
    /// request while one is open is refused.
    /// </summary>
    public sealed class SimulatedPurchaseService : IPurchaseService
    {
        public PurchaseConfirmPanel? Showing { get; private set; }

        public void Purchase(string productId, string title, Action<PurchaseResult> onResult)
        {
            if (Showing is not null && Showing)
            {
                onResult(PurchaseResult.Unavailable);
                return;
            }
            Showing = PurchaseConfirmPanel.Open(title, result =>
            {
                Showing = null;
                DevLog.Log("simulated purchase of " + productId + ": " + result);
                onResult(result);
            });
        }
    }

    /// <summary>The confirmation dialog of the simulated store. It answers once, then goes away.</summary>
    public sealed class PurchaseConfirmPanel : MonoBehaviour
    {
        public const int SortingOrder = 29000;

        private Action<PurchaseResult>? answer;
        private Action? cancelAction;

        public Button ConfirmButton { get; private set; } = null!;
        public Button CancelButton { get; private set; } = null!;
        public Text TitleText { get; private set; } = null!;

        public static PurchaseConfirmPanel Open(string title, Action<PurchaseResult> onAnswer)
        {
            Transform root = MenuUi.Canvas("Simulated purchase", SortingOrder);
            PurchaseConfirmPanel panel = root.gameObject.AddComponent<PurchaseConfirmPanel>();
            panel.answer = onAnswer;
            Image shade = MenuUi.Box("Shade", root, Vector2.zero, Vector2.zero, new Color(0f, 0f, 0.02f, 0.8f));
            shade.rectTransform.Stretch();
            shade.raycastTarget = true; // nothing under the dialog takes a tap
            Image card = MenuUi.Box("Card", root, new Vector2(900f, 720f), Vector2.zero, new Color(0.07f, 0.09f, 0.2f, 0.99f));
            card.raycastTarget = true;
            MenuUi.Box("Edge", card.transform, new Vector2(900f, 8f), new Vector2(0f, 356f), MenuUi.Accent);
            MenuUi.Label("Heading", card.transform, new Vector2(840f, 90f), new Vector2(0f, 270f), Localization.Get("purchase_simulated_title"), 56)
                .color = new Color(1f, 0.84f, 0.3f, 1f);
            panel.TitleText = MenuUi.Label("Product", card.transform, new Vector2(840f, 90f), new Vector2(0f, 160f), title, 52);
            MenuUi.Label("Body", card.transform, new Vector2(820f, 200f), new Vector2(0f, 10f), Localization.Get("purchase_simulated_body"), 38);
            panel.ConfirmButton = MenuUi.Button("Confirm", card.transform, new Vector2(360f, 130f), new Vector2(-200f, -240f), Localization.Get("purchase_confirm"), 48);
            panel.ConfirmButton.GetComponent<Image>()!.color = new Color(0.2f, 0.72f, 0.38f, 1f);
            panel.CancelButton = MenuUi.Button("Cancel", card.transform, new Vector2(360f, 130f), new Vector2(200f, -240f), Localization.Get("purchase_cancel"), 48);
            panel.CancelButton.GetComponent<Image>()!.color = new Color(0.35f, 0.37f, 0.5f, 1f);
            panel.ConfirmButton.onClick.AddListener(panel.Confirm);
            panel.CancelButton.onClick.AddListener(panel.Cancel);
            panel.cancelAction = panel.Cancel;
            EscapeManager.Current?.AddAction(panel.cancelAction);
            return panel;
        }

        public void Confirm() => Answer(PurchaseResult.Confirmed);
        public void Cancel() => Answer(PurchaseResult.Cancelled);

        // Leaving the scene with the dialog open cancels the purchase.
        public override void OnDestroy() => Answer(PurchaseResult.Cancelled, destroy: false);

        private void Answer(PurchaseResult result, bool destroy = true)
        {
            Action<PurchaseResult>? a = answer;
            if (a is null) return;
            answer = null;
            if (cancelAction is not null) EscapeManager.Current?.RemoveAction(cancelAction);
            if (destroy) Destroy(gameObject);
            a(result);
        }
    }
}
