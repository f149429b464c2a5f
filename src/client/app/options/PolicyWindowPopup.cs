using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>The view with the link to the terms and conditions.</summary>
public sealed class PolicyWindowPopup : Component
{
    /// <summary>The window's OK button only closes it, which its popup does by itself.</summary>
    public void OnOkButtonPressed() => Log.Info("[PolicyWindowPopup]: OK");

    public void OnTermsPressed() => Host.Browser.OpenUrl(AppConfig.Value_termsUrl);
}
