namespace Twinsight.Engine;

/// <summary>Takes keys and typed text while it has the focus (a text field).</summary>
public interface IKeyboardHandler
{
    void OnText(string text);

    void OnKey(Key key, bool shift, bool control);

    void OnFocusLost();
}
