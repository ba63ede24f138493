using Vantorix.State;

namespace Vantorix.Shop
{
    // The tiles of counted rewards: universal cards, gems, coins, energy, keys, boosters and skill charges. Each
    // credits through the saved stores when its SetView runs, then shows the count.

    /// <summary>Ultra starship cards (usable for any ship).</summary>
    public class RewardCardAllPlane : RewardView
    {
        public override void SetView()
        {
            CacheGame.AddCardAllPlane(numberReward);
            base.SetView();
        }
    }

    /// <summary>Ultra drone cards (usable for any drone).</summary>
    public class RewardCardAllDrone : RewardView
    {
        public override void SetView()
        {
            CacheGame.AddCardAllDrone(numberReward);
            base.SetView();
        }
    }

    public class RewardGem : RewardView
    {
        public override void SetView()
        {
            CacheGame.AddGems(numberReward);
            base.SetView();
        }

        /// <summary>The count in thousands groups, without "x".</summary>
        public override void SetView2(int n) => base.SetView(n);
    }

    public class RewardCoin : RewardView
    {
        public override void SetView()
        {
            CacheGame.AddCoins(numberReward);
            base.SetView();
        }

        /// <summary>The count in thousands groups, without "x".</summary>
        public override void SetView2(int n) => base.SetView(n);
    }

    /// <summary>Energy, credited through the energy shop; shown in thousands groups without "x".</summary>
    public class RewardEnergy : RewardView
    {
        public override void SetView()
        {
            RewardViewServices.AddEnergy(numberReward);
            base.SetView(numberReward);
        }
    }

    /// <summary>Keys of the lucky box's super box.</summary>
    public class RewardKeySuperPrize : RewardView
    {
        public override void SetView(int k)
        {
            CacheGame.KeySuperRize = CacheGame.KeySuperRize + k;
            numberReward = k;
            base.SetView();
        }
    }

    /// <summary>Heart boosters; its count operation is its own, not the tile's formatted one.</summary>
    public class RewardItemHeart : RewardView
    {
        public new void SetView(int n)
        {
            CacheGame.NumberItemPowerHeart = CacheGame.NumberItemPowerHeart + n;
            numberReward = n;
            GameContext.totalItemPowerUpHeart += n;
            base.SetView();
        }
    }

    /// <summary>Boosters that start a run at power 10.</summary>
    public class RewardItemBullet10 : RewardView
    {
        public override void SetView(int n)
        {
            GameContext.totalItemPowerUpBullet10 += n;
            CacheGame.NumberItemPowerUpBullet10 = GameContext.totalItemPowerUpBullet10;
            numberReward = n;
            base.SetView();
        }
    }

    /// <summary>Boosters that start a run at power 5.</summary>
    public class RewardItemBullet5 : RewardView
    {
        public override void SetView(int n)
        {
            Label("x" + n);
            GameContext.totalItemPowerUpBullet5 += n;
            CacheGame.NumberItemPowerUpBullet5 = GameContext.totalItemPowerUpBullet5;
            numberReward = n;
        }
    }

    /// <summary>Shield boosters, credited by <see cref="SetData"/>.</summary>
    public class RewardShield : RewardView
    {
        public void SetData(int n)
        {
            Label("x" + n);
            GameContext.totalItemPowerShield += n;
            CacheGame.NumberItemPowerShield = GameContext.totalItemPowerShield;
            numberReward = n;
        }
    }

    /// <summary>Special-skill charges.</summary>
    public class RewardSkillPlane : RewardView
    {
        public override void SetView()
        {
            CacheGame.AddSkillPlane(numberReward);
            base.SetView();
        }
    }

    /// <summary>A reward box: a tile with the base behaviour only.</summary>
    public class RewardBox : RewardView
    {
    }
}
