namespace GravelComet.Platform;

/// <summary>The distribution channel the build is made for; the advert toggles start by it.</summary>
public enum ChannelTye
{
    XiaoMi = 0,
    twoThreeThree = 1,
}
