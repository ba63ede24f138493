using System;
using System.Collections.Generic;
using Vantorix.Hangar;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// Orders the hangar's ship list: the equipped ship first, then the other owned ships from the highest level
    /// down, then the ships not owned in their scene order.
    /// </summary>
    public sealed class SetSiblingRectransfom : MonoBehaviour
    {
        [Serializable]
        public sealed class Plane
        {
            public ViewInforPlane? infoPlane;
            public RectTransform? rectTransformPlaneView, rectTransformSelectPlane;
            public int indexPlane;

            public int IdPlane => infoPlane is null ? -1 : (int)infoPlane.planeID;
            public int LevelPlane => infoPlane is null ? 0 : infoPlane.planeData.Level;
            public bool IsOwned => infoPlane is not null && infoPlane.IsOwned;

            public void SetFirstSibling()
            {
                rectTransformPlaneView?.transform.SetAsFirstSibling();
                rectTransformSelectPlane?.transform.SetAsFirstSibling();
            }

            public void SetLastSibling()
            {
                rectTransformPlaneView?.transform.SetAsLastSibling();
                rectTransformSelectPlane?.transform.SetAsLastSibling();
            }
        }

        public List<Plane> planes = new List<Plane>();

        public void SetAsSibling()
        {
            var owned = new List<Plane>();
            foreach (Plane p in planes) if (p.IsOwned) owned.Add(p);
            if (owned.Count < 2) return;
            // A stable sort, lowest level first: moving each to the front in turn leaves the highest in front.
            var sorted = new List<Plane>(owned.Count);
            foreach (Plane p in owned)
            {
                int at = sorted.Count;
                while (at > 0 && sorted[at - 1].LevelPlane > p.LevelPlane) at--;
                sorted.Insert(at, p);
            }
            foreach (Plane p in sorted) p.SetFirstSibling();
            int equipped = GameContext.currentPlaneIDEquiped;
            foreach (Plane p in planes)
            {
                if (p.IdPlane != equipped) continue;
                p.SetFirstSibling();
                break;
            }
        }
    }
}
