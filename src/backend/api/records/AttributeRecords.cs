namespace Orvalis.Quorin.Api;

/// <summary>One attribute in an answer.</summary>
public sealed class UserAttribute : IQuorinObjectConvertable
{
    public string? key;
    public object? val;

    public UserAttribute(QuorinObject? data = null)
    {
        if (data != null)
        {
            key = data.Text("key");
            val = data.Any("val");
        }
    }

    public static implicit operator UserAttribute(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new() { ["key"] = key ?? "", ["val"] = val };
}

/// <summary>One change in an "attr.setMulti" request.</summary>
public sealed class UserAttributeSetMulti : IQuorinObjectConvertable
{
    public string? key;
    public object? val;
    public string? action;

    public UserAttributeSetMulti(QuorinObject? data = null)
    {
        if (data != null)
        {
            key = data.Text("key");
            val = data.Any("val");
            action = data.Text("action");
        }
    }

    public static implicit operator UserAttributeSetMulti(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new() { ["key"] = key ?? "", ["val"] = val, ["action"] = action ?? "" };
}
