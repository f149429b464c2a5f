/*
 * Serves a client's reads and writes of account attributes. A read first settles whose account is
 * meant through Target, then takes values from AttributeService, which lays stored values over the
 * catalog's defaults. A write has no target: it goes to the sender's own account, and both set
 * requests end in Set, which converts the whole batch before anything is stored.
 */
using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Attributes;

/// <summary>"attr.getAll", "attr.get", "attr.getMulti", "attr.set", "attr.setMulti" and "auth.getAttr".</summary>
public sealed class AttributesFeature : IFeature
{
    public void Register(HandlerRegistry registry)
    {
        registry.Request("attr.getAll", request =>
            request.Reply(ErrorCodes.Ok, new() { ["data"] = AttributeService.List(request.Server.Attributes.GetAll(request.AccountId)) }));
        registry.Request("attr.get", Get);

        // The one read that needs no login, and only by a provider login: a user id alone would open every account.
        registry.Request("auth.getAttr", Get, Access.Connected);
        registry.Request("attr.getMulti", GetMulti);
        // A single set travels as a batch of one. A missing "val" arrives as null, which clears a
        // text or a list but is refused for a number.
        registry.Request("attr.set", request => Set(request, [(request.Text("key"), request.Data.GetValueOrDefault("val"))]));
        registry.Request("attr.setMulti", request =>
        {
            if (request.Data.GetValueOrDefault("data") is not List<object?> entries
                || entries.Any(e => e is not Dictionary<string, object?>))
            {
                throw new BadRequestException("\"data\" is no list of maps.");
            }

            // A key that is no text becomes null here and is refused later as ParamsWrong, not
            // thrown as a bad request.
            Set(request, [.. entries.Cast<Dictionary<string, object?>>().Select(e => (e.GetValueOrDefault("key") as string, e.GetValueOrDefault("val")))]);
        });
    }

    /// <summary>The account a reader names: a user id (once logged in), a provider login, or the sender itself.</summary>
    private static long? Target(Request request)
    {
        // The sender must be logged in for "userID" to count, and 0 counts as not given. An
        // unknown user or provider login ends in null; it does not fall back to the sender's own
        // account.
        if (request.AccountId != 0 && request.Integer("userID") is { } user && user != 0)
        {
            return request.Server.Store.Find(user)?.Id;
        }

        if (request.Text("provider") is { } provider && request.Text("login") is { } login)
        {
            return request.Server.Store.FindIdentity(provider, login);
        }

        return request.AccountId == 0 ? null : request.AccountId;
    }

    private static void Get(Request request)
    {
        var key = request.Text("key") ?? throw new BadRequestException("No \"key\".");
        // The account is settled before the key is checked, so a request wrong in both gets
        // UserNotFound.
        if (Target(request) is not { } account)
        {
            request.Reply(ErrorCodes.UserNotFound, new() { ["key"] = key });
            return;
        }

        if (AttributeCatalog.Find(key) is null)
        {
            request.Reply(ErrorCodes.ParamsWrong, new() { ["key"] = key });
            return;
        }

        request.Reply(ErrorCodes.Ok, new()
        {
            ["key"] = key,
            ["val"] = request.Server.Attributes.Get(account, key),
            ["name"] = request.Server.Store.Find(account)?.Name ?? "",
        });
    }

    private static void GetMulti(Request request)
    {
        if (request.Data.GetValueOrDefault("keys") is not List<object?> keys || keys.Any(k => k is not string))
        {
            throw new BadRequestException("\"keys\" is no list of texts.");
        }

        if (Target(request) is not { } account)
        {
            request.Reply(ErrorCodes.UserNotFound);
            return;
        }

        var all = request.Server.Attributes.GetAll(account).ToDictionary(p => p.Key, p => p.Value);
        // Unknown keys are left out without an error and repeats are dropped: "coins", "coins",
        // "nope" yields one entry.
        var wanted = keys.Cast<string>().Distinct().Where(all.ContainsKey).Select(k => KeyValuePair.Create(k, all[k]));
        request.Reply(ErrorCodes.Ok, new() { ["data"] = AttributeService.List(wanted) });
    }

    private static void Set(Request request, List<(string? Key, object? Value)> sets)
    {
        // One refused entry stores nothing of the batch. ConvertClientSets sets the refusal
        // whenever it returns null, hence the "!" below.
        if (AttributeService.ConvertClientSets(sets, out var refusal) is not { } values)
        {
            request.Reply(refusal!, new() { ["key"] = sets.FirstOrDefault().Key ?? "" });
            return;
        }

        request.Server.Store.SetAttributes(request.AccountId, values);
        // An empty batch leaves the default pair here, so the reply carries an empty key and a
        // null value.
        var last = values.LastOrDefault();
        request.Reply(ErrorCodes.Ok, new()
        {
            ["key"] = last.Key ?? "",
            ["val"] = last.Value,
            ["data"] = AttributeService.List(values),
        });
        // Reply and push both carry the converted values, not those sent: a "moneybox" set to 3.0
        // comes back as 3.
        request.Push("attr.changed", new() { ["list"] = AttributeService.List(values) });
    }
}
