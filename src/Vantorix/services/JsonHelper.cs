using System;

namespace MerrowSDK.CrossPromotion.Scripts.Singleton
{
    /// <summary>
    /// Stores a bare array through the JSON writer: the text is one object whose single key "Videos" holds the
    /// array, each record an object of its public fields in declaration order.
    /// </summary>
    public static class JsonHelper
    {
        [Serializable]
        public class Wrapper<T>
        {
            public T[] Videos = Array.Empty<T>();
        }

        public static string ToJson<T>(T[] array) => ToJson(array, false);

        public static string ToJson<T>(T[] array, bool prettyPrint)
            => Json.ToJson(new Wrapper<T> { Videos = array ?? Array.Empty<T>() }, prettyPrint);

        /// <summary>The array of the text; empty when the text holds no "Videos" array. A text that is not JSON throws.</summary>
        public static T[] FromJson<T>(string json) => Json.FromJson<Wrapper<T>>(json).Videos ?? Array.Empty<T>();
    }
}
