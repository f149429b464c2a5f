namespace Orvalis;

/// <summary>A record that travels as a map.</summary>
public interface IQuorinObjectConvertable
{
    QuorinObject ConvertToQuorinObject();
}
