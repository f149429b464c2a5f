namespace Orvalis.Quorin;

/// <summary>Reads an attribute and the name of the account behind a provider login, without being logged in.</summary>
public sealed class UnauthorizedUserAttributeGetter(QuorinCommunicator? communicator)
{
    public delegate void GetUserAttributeCallback(string errorCode, string userName, string key, object? value);

    public void GetUserAttribute(string providerId, string userId, string key, GetUserAttributeCallback? callback) =>
        UserAttributeGetter.Ask(
            communicator,
            QuorinMessageTypes.AUTH_ATTR_GET,
            new() { ["provider"] = providerId, ["login"] = userId, ["key"] = key },
            (code, data) => callback?.Invoke(
                data == null ? UserAttributeGetter.Error : code,
                data?.Text("name") ?? "",
                data?.Text("key") ?? key,
                data?["val"]));
}
