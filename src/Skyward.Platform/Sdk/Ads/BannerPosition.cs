/*
 * Anchors for a banner; a unit not yet created reports TopCenter, the zero value.
 */
namespace Skyward.Platform.Sdk;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
