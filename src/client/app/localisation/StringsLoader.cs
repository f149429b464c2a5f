using Orvalis.Utils;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A scene component that sets the English strings when it is made.</summary>
public sealed class StringsLoader : Component
{
    protected override void Awake() => LocaleManager.SetLocaleData(StringsFiles.Resource("en" + StringsFiles.ResourceSuffix));
}
