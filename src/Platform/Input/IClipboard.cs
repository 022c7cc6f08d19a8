namespace VavozIvav.Platform.Input;

/// <summary>Text clipboard used by text inputs for copy, cut and paste. Hosts plug in the system one.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard that lives only inside the game (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}
