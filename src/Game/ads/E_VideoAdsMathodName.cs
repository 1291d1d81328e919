namespace SavannaRex.Game.Ads;

/// <summary>The rewards a rewarded video can grant, each with the ads manager's method of the same name.</summary>
public enum E_VideoAdsMathodName
{
    GetCoin = 0,
    UnlockLevel = 1,
    UnlockWeapon = 2,
    UnlockRelo = 3,
    UnlockSkill = 4,
    GetTime = 5,
}

/// <summary>A reward the ads manager grants when a video has been watched.</summary>
public delegate void VideoAds();
