namespace Twinsight.Platform;

public sealed record HostOptions
{
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Without one, every run differs.</summary>
    public int? Seed { get; init; }

    /// <summary>Puts a handler between the game and the network, to watch, delay or fail its requests.</summary>
    public Func<HttpMessageHandler, HttpMessageHandler>? WrapHttp { get; init; }

    /// <summary>Hands an address to the system's browser or mail program. Without it, addresses are only recorded.</summary>
    public Action<Uri>? OpenUrl { get; init; }

    /// <summary>The host that serves the social profile's picture under <c>/avatars/{n}.jpg</c>.</summary>
    public string SocialPictureHost { get; init; } = "http://127.0.0.1";
}
