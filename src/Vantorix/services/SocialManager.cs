using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>
    /// The game's four social pages: the page and the group on the social network (FB…), the photo-sharing
    /// profile (Instagram…) and the micro-blog profile (Twitter…). A button first tries the network's app through
    /// its deep link; when the game is still in front 1.2 s of game time later, the page's web address opens
    /// instead. On the next return to the game the page's reward hook runs once. The first manager to wake is kept
    /// across scene loads; a later one removes itself. Login, share, friends and avatars do nothing here.
    /// </summary>
    public class SocialManager : MonoBehaviour
    {
        public enum SocialType { None = -1, LikeFB = 0, JoinFBGroup = 1, FollowInstagram = 2, FollowTwitter = 3 }

        public const string KEY_USER_ID = "M_FacebookUserID";
        public const string KEY_FRIENDS_NUMBER = "M_FacebookFriendsNumber";
        public const string KEY_ALREADY_LIKE = "M_AlreadyLikeFacebook";
        public const string KEY_ALREADY_JOIN_GROUP = "M_AlreadyJoinGroupFacebook";
        public const string KEY_FRIENDS_REWARD = "M_AlreadyHaveFriendsReward";
        public const string KEY_ALREADY_SHARE = "M_AlreadyShareFacebook";
        public const string KEY_ALREADY_FOLLOW_INSTAGRAM = "M_AlreadyFollowInstagram";
        public const string KEY_ALREADY_FOLLOW_TWITTER = "M_AlreadyFollowTwitter";
        public const string KEY_USER_TOKEN = "M_FacebookUserToken";

        private sealed class Slot { public SocialManager? instance; }

        /// <summary>The registered manager, or none while none has woken (it is never made on demand).</summary>
        public static SocialManager? Instance
        {
            get => EngineLocal<Slot>.Value.instance is SocialManager s && s ? s : null;
            private set => EngineLocal<Slot>.Value.instance = value;
        }

        public string facebookFanpageID = "vantorixgame";
        public string facebookGroupID = "vantorixpilots";
        public string instagramUserName = "vantorixgame";
        public string twitterUserName = "vantorixgame";
        public string twitterID = "1000000001";
        public float waitingTime = 1.2f;
        public SocialType rewardSocialType = SocialType.None;

        /// <summary>Web addresses by <see cref="SocialType"/>: the prefixes, completed by the ids when the manager wakes.</summary>
        public string[] webUrls =
        {
            "https://www.facebook.com/", "https://www.facebook.com/groups/", "https://www.instagram.com/", "https://twitter.com/",
        };

        /// <summary>The apps' deep links by <see cref="SocialType"/>, completed the same way.</summary>
        public string[] appUrls =
        {
            "fb://page/", "fb://group/", "instagram://user?username=", "twitter://user?user_id=",
        };

        public Action? OnLikeFBReward, OnJoinGroupFBReward, OnFollowInstagramReward, OnFollowTwitterReward;
        public Action? OnFacebookLoginSuccessed, OnFacebookLoginFail, OnFacebookShareSuccessed;
        public bool isGamePaused;
        [DontCopy] public Coroutine? coCheckForOpenBrowser;

        public override void Awake()
        {
            webUrls[0] += facebookFanpageID;
            webUrls[1] += facebookGroupID;
            webUrls[2] += instagramUserName;
            webUrls[3] += twitterUserName;
            appUrls[0] += facebookFanpageID;
            appUrls[1] += facebookGroupID;
            appUrls[2] += instagramUserName;
            appUrls[3] += twitterID;
            if (Instance is not null && Instance != this)
            {
                Destroy(this);
                return;
            }
            Instance = this;
            DontDestroyOnLoad(gameObject);
        }

        public override void OnDisable()
        {
            if (coCheckForOpenBrowser is not null) StopCoroutine(coCheckForOpenBrowser);
            coCheckForOpenBrowser = null;
        }

        public override void OnDestroy()
        {
            if (EngineLocal<Slot>.Value.instance == this) Instance = null;
        }

        // ---------------------------------------------------------------- buttons

        public void FBOnClickBtnLike() => Open(SocialType.LikeFB);
        public void FBOnClickBtnJoinGroup() => Open(SocialType.JoinFBGroup);
        public void InstagramOnClickBtnFollow() => Open(SocialType.FollowInstagram);
        public void TwitterOnClickBtnFollow() => Open(SocialType.FollowTwitter);

        private void Open(SocialType type)
        {
            if (coCheckForOpenBrowser is not null) StopCoroutine(coCheckForOpenBrowser);
            coCheckForOpenBrowser = StartCoroutine(CoCheckForOpenBrowser(type));
        }

        /// <summary>The app link first; the web address when the game did not go to the background within the wait.</summary>
        public IEnumerator CoCheckForOpenBrowser(SocialType type)
        {
            isGamePaused = false;
            rewardSocialType = type;
            string app = appUrls[(int)type];
            DevLog.Log(app);
            Application.OpenURL(app);
            yield return new WaitForSeconds(waitingTime);
            if (!isGamePaused)
            {
                string web = webUrls[(int)type];
                DevLog.Log(web);
                Application.OpenURL(web);
            }
            coCheckForOpenBrowser = null;
        }

        public override void OnApplicationPause(bool pause)
        {
            if (pause)
            {
                isGamePaused = true;
                return;
            }
            if (rewardSocialType != SocialType.None) OnRewardSocial();
        }

        /// <summary>The reward hook of the page opened last, once; whether the player acted on the page is not known.</summary>
        public void OnRewardSocial()
        {
            Action? hook = rewardSocialType switch
            {
                SocialType.LikeFB => OnLikeFBReward,
                SocialType.JoinFBGroup => OnJoinGroupFBReward,
                SocialType.FollowInstagram => OnFollowInstagramReward,
                SocialType.FollowTwitter => OnFollowTwitterReward,
                _ => null,
            };
            rewardSocialType = SocialType.None;
            hook?.Invoke();
        }

        /// <summary>The social library's notice that the game was hidden or shown (nothing sends it here).</summary>
        public void FBOnHideEngine(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

        // ---------------------------------------------------------------- remembered social actions

        private static bool Flag(string key) => PlayerPrefs.GetInt(key, 0) == 1;
        private static void SetFlag(string key) => PlayerPrefs.SetInt(key, 1);

        public string FBGetUserID() => PlayerPrefs.GetString(KEY_USER_ID, "Unknown");
        public void FBSetUserID(string userID) => PlayerPrefs.SetString(KEY_USER_ID, userID);
        public int FBGetNumberOfFriends() => PlayerPrefs.GetInt(KEY_FRIENDS_NUMBER, 0);
        public void FBSetNumberOfFriends(int number) => PlayerPrefs.SetInt(KEY_FRIENDS_NUMBER, number);
        public bool FBIsAlreadyLike() => Flag(KEY_ALREADY_LIKE);
        public void FBSetAlreadyLike() => SetFlag(KEY_ALREADY_LIKE);
        public bool FBIsAlreadyJoinGroup() => Flag(KEY_ALREADY_JOIN_GROUP);
        public void FBSetAlreadyJoinGroup() => SetFlag(KEY_ALREADY_JOIN_GROUP);
        public bool FBIsAlreadyClaimFriendsReward(int numberOfFriends) => Flag(KEY_FRIENDS_REWARD + numberOfFriends);
        public void FBSetAlreadyClaimFriendsReward(int numberOfFriends) => SetFlag(KEY_FRIENDS_REWARD + numberOfFriends);
        public void FBSetAlreadyShare() => SetFlag(KEY_ALREADY_SHARE);
        public bool InstagramIsAlreadyFollow() => Flag(KEY_ALREADY_FOLLOW_INSTAGRAM);
        public void InstagramSetAlreadyFollow() => SetFlag(KEY_ALREADY_FOLLOW_INSTAGRAM);
        public bool TwitterIsAlreadyFollow() => Flag(KEY_ALREADY_FOLLOW_TWITTER);
        public void TwitterSetAlreadyFollow() => SetFlag(KEY_ALREADY_FOLLOW_TWITTER);

        /// <summary>The social user token, kept sealed in the account's vault and never in the preferences; empty when none.</summary>
        public string FBGetUserToken()
        {
            if (!SaveLoadHandler.Exist(KEY_USER_TOKEN)) return string.Empty;
            string stored = SaveLoadHandler.Load<string>(KEY_USER_TOKEN) ?? string.Empty;
            return TokenVault.Current.Open(KEY_USER_TOKEN, stored) ?? string.Empty;
        }

        public void FBSetUserToken(string userToken)
        {
            string? sealedToken = TokenVault.Current.Seal(KEY_USER_TOKEN, userToken);
            if (sealedToken is not null) SaveLoadHandler.Save(KEY_USER_TOKEN, sealedToken);
        }

        // ---------------------------------------------------------------- the social network's own calls (none here)

        /// <summary>The permissions a login would ask for; no login is made.</summary>
        public List<string> FBLogIn() => new List<string> { "public_profile", "email", "user_friends" };

        /// <summary>The event a level clear would send; nothing is sent.</summary>
        public Dictionary<string, object> FBLogCompleteLevel(int level) => new Dictionary<string, object> { ["fb_level"] = level };

        public void FBInitCallback() { }
        public virtual void FBLogginSuccess() { }
        public void FBLogOut() { }
        public void FBShare() { }
        public void CheckLoginStatus() { }
        public void FBRequestFriendsData() { }
        public void FetchAvatar(string userID, int width, int height, Action<Sprite?>? SetAvatar) { }
        public void FBLogCompleteViewVideo() { }
    }
}
