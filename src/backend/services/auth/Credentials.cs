namespace Orvalis.Quorin;

/// <summary>The login and password that the server issued for this installation. The password is protected at rest.</summary>
internal sealed class Credentials(string contextId)
{
    private readonly string _uidKey = QuorinPrefs.GetAuthUID(contextId);
    private readonly string _passwordKey = QuorinPrefs.GetAuthKey(contextId);

    public (string Uid, string Password)? Read() =>
        (SharedPrefs.GetString(_uidKey), Host.Secrets.Unprotect(SharedPrefs.GetString(_passwordKey)))
            is ({ Length: > 0 } uid, { Length: > 0 } password) ? (uid, password) : null;

    /// <summary>Takes the credentials of an answer. A refusal, or an answer without both, leaves the stored ones.</summary>
    public bool TryStore(string errorCode, QuorinObject? answer)
    {
        if (errorCode != QuorinErrorCodes.OK || answer == null || answer.Text("uid") == "" || answer.Text("password") == "")
        {
            return false;
        }

        SharedPrefs.SetString(_uidKey, answer.Text("uid"));
        SharedPrefs.SetString(_passwordKey, Host.Secrets.Protect(answer.Text("password")));
        SharedPrefs.Save();
        return true;
    }

    public void Delete()
    {
        SharedPrefs.DeleteKey(_uidKey);
        SharedPrefs.DeleteKey(_passwordKey);
    }
}
