namespace Vantorix.State
{
    /// <summary>
    /// The game's one debug switch, off by default: every debug key (damage, power, skill shortcuts) works only
    /// while it is on. The desktop host turns it on with --debug.
    /// </summary>
    public static class DebugSwitch
    {
        public static bool On;
    }
}
