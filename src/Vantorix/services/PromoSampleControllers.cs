using Vantorix.State;

namespace MerrowSDK.CrossPromotion
{
    /// <summary>Buttons of a promo sample scene, one method a button; the game itself uses none of them.</summary>
    public sealed class TestController : MonoBehaviour
    {
        /// <summary>Loads the scene of that name; only with the game's debug switch on.</summary>
        public void ChangeScene(string sceneName)
        {
            if (!DebugSwitch.On)
            {
                DevLog.Log("ChangeScene '" + sceneName + "' ignored: the debug switch is off");
                return;
            }
            SceneManager.LoadScene(sceneName);
        }

        public void TestClick() => Debug.Log("Clicked");
        public void ShowFixedPromo() => MSDK.CrossPromotion.ShowFixedPromo();
        public void HideAllPromo() => MSDK.CrossPromotion.ShowAllPromo(false);
        public void ShowPromoByType() => MSDK.CrossPromotion.ShowPromoByType(PromoType.Float, false);
        public void HidePromoAtIndex(int index) => MSDK.CrossPromotion.ShowPromoAtIndex(index, false);
        public void ShowAllPromo() => MSDK.CrossPromotion.ShowAllPromo(true);
        public void ShowPromoAtIndex(int index) => MSDK.CrossPromotion.ShowPromoAtIndex(index, true);
        public void ChangePromoAtIndex(int index) => MSDK.CrossPromotion.ChangePromoAtIndex(index, null);
    }
}

namespace QuillonCrossPromotion
{
    /// <summary>A sample scene of the standalone promo: shows the full-screen promo on its first frame.</summary>
    public sealed class SceneController : MonoBehaviour
    {
        public override void Start() => QuillonPromo.ShowFixedPromo();
    }

    /// <summary>Buttons of the standalone promo's sample scene; the game itself uses none of them.</summary>
    public sealed class TestController : MonoBehaviour
    {
        /// <summary>Loads the scene of that name; only with the game's debug switch on.</summary>
        public void ChangeScene(string sceneName)
        {
            if (!DebugSwitch.On)
            {
                DevLog.Log("ChangeScene '" + sceneName + "' ignored: the debug switch is off");
                return;
            }
            SceneManager.LoadScene(sceneName);
        }

        public void TestClick() => Debug.Log("Clicked");
        public void ShowFixedPromo() => QuillonPromo.ShowFixedPromo();
        public void HideAllPromo() => QuillonPromo.HideAllPromo();
        public void HidePromoAtIndex(int index) => QuillonPromo.HidePromoAtIndex(index);
        public void ShowAllPromo() => QuillonPromo.ShowAllPromo();
        public void ShowPromoAtIndex(int index) => QuillonPromo.ShowPromoAtIndex(index);
        public void ChangePromoAtIndex(int index) => QuillonPromo.ChangePromoAtIndex(index, null);
    }
}
