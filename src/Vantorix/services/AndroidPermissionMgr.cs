using System.Collections;
using System.Collections.Generic;
using MerrowSDK.CrossPromotion.Scripts.Singleton;

namespace Vantorix.Services
{
    /// <summary>
    /// The operating system's runtime permissions. The desktop asks for none: every permission reads as granted,
    /// and a request is only recorded.
    /// </summary>
    public sealed class DevicePermissions
    {
        public readonly List<string> requested = new List<string>();

        public static DevicePermissions Current => EngineLocal<DevicePermissions>.Value;

        public bool HasUserAuthorizedPermission(string permission) => true;

        public void RequestUserPermission(string permission) => requested.Add(permission);
    }

    /// <summary>
    /// Asks for the listed runtime permissions one after another, asking again every few seconds for one that is
    /// refused, until all are granted. The position reached is shared by every instance for the whole run.
    /// </summary>
    public sealed class AndroidPermissionMgr : Singleton<AndroidPermissionMgr>
    {
        public const string READ_PHONE_STATE = "android.permission.READ_PHONE_STATE";
        public const string CHANGE_NETWORK_STATE = "android.permission.CHANGE_NETWORK_STATE";

        private sealed class Shared { public int index; }

        /// <summary>The entry of <see cref="permissionList"/> reached.</summary>
        public static int index
        {
            get => EngineLocal<Shared>.Value.index;
            set => EngineLocal<Shared>.Value.index = value;
        }

        public List<string> permissionList = new List<string>();

        /// <summary>Exists while the phone-state permissions are being asked for.</summary>
        public GameObject? dialog;

        private static DevicePermissions Permissions => DevicePermissions.Current;

        public void StartCheckPermission(float time)
        {
            if (permissionList.Count == 0) return;
            if (index >= permissionList.Count) index = permissionList.Count - 1;
            StartCoroutine(CheckPermission(permissionList[index], time));
        }

        private IEnumerator CheckPermission(string type, float time)
        {
            while (true)
            {
                while (Permissions.HasUserAuthorizedPermission(type))
                {
                    if (index >= permissionList.Count - 1) yield break;
                    index++;
                    type = permissionList[index];
                }
                Permissions.RequestUserPermission(type);
                yield return new WaitForSeconds(time);
            }
        }

        public void CheckREADPHONESTATE()
        {
            if (Permissions.HasUserAuthorizedPermission(READ_PHONE_STATE) && Permissions.HasUserAuthorizedPermission(CHANGE_NETWORK_STATE))
            {
                if (dialog is not null && dialog) Destroy(dialog);
                dialog = null;
                return;
            }
            dialog = new GameObject("Permission dialog");
            Permissions.RequestUserPermission(READ_PHONE_STATE);
            Permissions.RequestUserPermission(CHANGE_NETWORK_STATE);
        }
    }
}
