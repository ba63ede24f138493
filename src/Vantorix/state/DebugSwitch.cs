namespace Vantorix.State
{
    /// <summary>
    /// The game's one debug switch, off by default: every debug key (damage, power, skill shortcuts) works only
    /// while it is on. The desktop host turns it on with --debug; it belongs to the running engine.
    /// </summary>
    public static class DebugSwitch
    {
        private sealed class Holder
        {
            public bool on;
        }

        public static bool On
        {
            get => EngineLocal<Holder>.Value.on;
            set => EngineLocal<Holder>.Value.on = value;
        }
    }
}
