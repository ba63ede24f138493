/*
 * Supports tests with tolerant comparisons and a scratch folder. The comparisons put both values
 * in the failure message. The folder exists from construction until Dispose, so files opened in it
 * should be closed before then.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Xunit;

namespace Vantorix.Tests.Platform
{
    /// <summary>Small helpers shared by the engine core tests.</summary>
    internal static class TestKit
    {
        /// <summary>
        /// The bound is inclusive, and a NaN on either side fails because its comparison is false.
        /// </summary>
        public static void Near(float expected, float actual, float tolerance = 1e-4f)
            => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

        public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
            => Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");

        /// <summary>An angle in degrees compared modulo 360.</summary>
        public static void NearAngle(float expected, float actual, float tolerance = 1e-3f)
            => Assert.True(MathF.Abs(Mathf.DeltaAngle(expected, actual)) <= tolerance, $"expected {expected} deg, got {actual} deg");

        public static List<string> Errors(LogCapture log) => new List<string>(log.Errors);
    }

    /// <summary>A fresh folder under the temp directory, deleted afterwards.</summary>
    internal sealed class TempDir : IDisposable
    {
        /// <summary>
        /// The GUID keeps concurrent tests apart; this initializer runs before the constructor
        /// body, which needs the path.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantorix-tests", Guid.NewGuid().ToString("N"));

        public TempDir() { Directory.CreateDirectory(Path); }

        public string File(string name) => System.IO.Path.Combine(Path, name);

        public void Dispose()
        {
            // Clean-up is best effort: a file still held open must not turn a passing test into a
            // failure.
            try { Directory.Delete(Path, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
