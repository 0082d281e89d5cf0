namespace Mezran.Viewer.Input;

/// <summary>An e-mail address being typed, as the 3D keyboard edits it.</summary>
public interface IEmailPrompt
{
    string Temp_Email { get; set; }
}
