using System;
using System.Security.Cryptography;
using System.Text;

namespace Vantorix.Platform
{
    /// <summary>MD5 digests of texts (UTF-8), for checksums beside saved values. Not for secrets.</summary>
    public static class Md5
    {
        /// <summary>The 16 digest bytes of the text's UTF-8 encoding.</summary>
        public static byte[] Digest(string text) => MD5.HashData(Encoding.UTF8.GetBytes(text ?? string.Empty));

        /// <summary>32 lower-case hexadecimal digits.</summary>
        public static string Hex(string text) => Convert.ToHexStringLower(Digest(text));

        /// <summary>Upper-case byte pairs separated by "-": "9E-10-7D-...".</summary>
        public static string HexWithDashes(string text) => BitConverter.ToString(Digest(text));
    }
}
