using System;
using System.Collections.Generic;

namespace Vantorix.Enemies
{
    /// <summary>Named formation points held by an enemy for its own moves.</summary>
    [Serializable]
    public class ShapeInfoTurn
    {
        public List<string> namePoint = new List<string>();
        public List<Vector3> points = new List<Vector3>();
        public bool stAttack;
    }
}
