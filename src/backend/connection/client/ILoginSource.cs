namespace Orvalis.Quorin;

/// <summary>Tells waiting requests that the login is done.</summary>
public interface ILoginSource
{
    event Action? LoginSucceeded;
}
