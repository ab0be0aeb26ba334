using SushiCounter.Engine;

namespace SushiCounter.Game.Services;

// Temporary stand-in so the shell compiles while the ad facade is written; the facade replaces this whole file.
public sealed class TsAdsManager : Component
{
    public static void ShowBannerAd() { }
    public static void HideBannerAd() { }
    public static void showlark() { }
    public static void ShowOrrinAd() { }
    public static void showtesselAds() { }
}
