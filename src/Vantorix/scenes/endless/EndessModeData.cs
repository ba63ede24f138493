using System;
using System.Collections.Generic;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The saved endless-mode record (save-file key "endless_data_1"): the deepest wave, the blue-star balance, the
    /// tickets of universes 2 to 5, the one-time pack flag, the best run of each universe and the 30 one-time wave
    /// gifts (the gift of wave w is entry w / 10 − 1).
    /// </summary>
    [Serializable]
    public class EndessModeData
    {
        public const int Universes = 5;
        public const int WaveGifts = 30;

        [Serializable]
        public class UniverseData
        {
            public int idUniverse;
            public int bestScore;
            public int wave;
            public int time;

            public UniverseData() { }
            public UniverseData(int idUniverse) => this.idUniverse = idUniverse;
        }

        public int maxWave;
        public int numberBlueStar;
        public int numberTicketUniverse2;
        public int numberTicketUniverse3;
        public int numberTicketUniverse4;
        public int numberTicketUniverse5;
        public bool isPurchasePackOneTime;
        public List<UniverseData> universeDatas = new List<UniverseData>();
        public List<bool> arrBoolStateRewardOneTime = new List<bool>();

        /// <summary>A fresh record: every number 0, five empty universes, no gift claimed.</summary>
        public static EndessModeData Fresh()
        {
            var d = new EndessModeData();
            for (int u = 0; u < Universes; u++) d.universeDatas.Add(new UniverseData(u));
            for (int i = 0; i < WaveGifts; i++) d.arrBoolStateRewardOneTime.Add(false);
            return d;
        }

        /// <summary>
        /// Fills what a record read from storage lacks (an older or damaged file): missing universes and gift flags
        /// are added unclaimed, so no index read later falls outside the lists.
        /// </summary>
        public EndessModeData Complete()
        {
            universeDatas ??= new List<UniverseData>();
            arrBoolStateRewardOneTime ??= new List<bool>();
            for (int u = 0; u < universeDatas.Count; u++) universeDatas[u] ??= new UniverseData(u);
            while (universeDatas.Count < Universes) universeDatas.Add(new UniverseData(universeDatas.Count));
            while (arrBoolStateRewardOneTime.Count < WaveGifts) arrBoolStateRewardOneTime.Add(false);
            return this;
        }

        /// <summary>The flag entry of a wave gift (wave 10 is entry 0); −1 for a wave no gift stands at.</summary>
        public static int GiftIndex(int wave) => wave >= 10 && wave % 10 == 0 && wave / 10 - 1 < WaveGifts ? wave / 10 - 1 : -1;

        public bool IsGiftClaimed(int wave)
        {
            int i = GiftIndex(wave);
            return i >= 0 && i < arrBoolStateRewardOneTime.Count && arrBoolStateRewardOneTime[i];
        }

        /// <summary>The tickets of universe index 1 to 4 (universes 2 to 5); universe index 0 needs none.</summary>
        public int Tickets(int universe) => universe switch
        {
            1 => numberTicketUniverse2,
            2 => numberTicketUniverse3,
            3 => numberTicketUniverse4,
            4 => numberTicketUniverse5,
            _ => 0,
        };

        public void SetTickets(int universe, int n)
        {
            switch (universe)
            {
                case 1: numberTicketUniverse2 = n; break;
                case 2: numberTicketUniverse3 = n; break;
                case 3: numberTicketUniverse4 = n; break;
                case 4: numberTicketUniverse5 = n; break;
            }
        }
    }
}
