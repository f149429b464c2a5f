using System.Collections;

namespace Orvalis.Quorin;

/// <summary>Reads attributes of other accounts.</summary>
public sealed class UserAttributeGetter(QuorinCommunicator? communicator)
{
    internal const string Error = "error";

    public delegate void GetUserAttributeCallback(string errorCode, string key, object? value);

    public delegate void GetUserAttributesCallback(string errorCode, QuorinObject? attributes);

    public void GetUserAttribute(int userId, string key, GetUserAttributeCallback? callback) =>
        GetOne(new() { ["userID"] = userId }, key, callback);

    public void GetUserAttribute(string providerId, string loginId, string key, GetUserAttributeCallback? callback) =>
        GetOne(new() { ["provider"] = providerId, ["login"] = loginId }, key, callback);

    public void GetUserAttributes(int userId, string[] keys, GetUserAttributesCallback? callback) =>
        GetMany(new() { ["userID"] = userId, ["keys"] = keys }, callback);

    public void GetUserAttributes(string providerId, string loginId, string[] keys, GetUserAttributesCallback? callback) =>
        GetMany(new() { ["provider"] = providerId, ["login"] = loginId, ["keys"] = keys }, callback);

    /// <summary>Sends a request that needs no login. Without a communicator the handler gets no data, at once.</summary>
    internal static void Ask(
        QuorinCommunicator? communicator, string type, QuorinObject data, AbstractCommunicatorRequest.ResponseHandler handler)
    {
        if (communicator == null)
        {
            handler(Error, null!);
            return;
        }

        new UnauthorizedRequest(communicator, type, data).Request(handler);
    }

    private void GetOne(QuorinObject request, string key, GetUserAttributeCallback? callback)
    {
        request["key"] = key;
        Ask(communicator, QuorinMessageTypes.ATTR_GET, request, (code, data) =>
            callback?.Invoke(data == null ? Error : code, data?.Text("key") ?? key, data?["val"]));
    }

    private void GetMany(QuorinObject request, GetUserAttributesCallback? callback) =>
        Ask(communicator, QuorinMessageTypes.ATTR_GET_MULTI, request, (code, data) =>
        {
            if (callback == null || data?["data"] is not IList list)
            {
                callback?.Invoke(Error, null);
                return;
            }

            var attributes = new QuorinObject();
            foreach (var entry in list.OfType<QuorinObject>())
            {
                attributes.Add(entry.Text("key"), entry["val"]);
            }

            callback(code, attributes);
        });
}
