using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Engine.UI;

namespace Swish.Game.Scripts;

/// <summary>
/// The field where the player types a display name over their own row: it opens with a suggestion that the first
/// key typed replaces, takes the keyboard while open (Backspace deletes, Enter or the Keep button keeps, Esc
/// cancels) and hands the name to <see cref="onKeep"/>. Only plain characters go in, up to the board's length.
/// </summary>
public class NameEntry : Component
{
    public const int MaxLength = 24;

    /// <summary>The strip shown while typing.</summary>
    public SceneObject Field = null!;
    public Label Text = null!;
    /// <summary>The button that opens the field and, while it is open, keeps the name.</summary>
    public Label ButtonCaption = null!;
    public Action<string> onKeep = _ => { };

    private readonly char[] _name = new char[MaxLength];
    private int _length;
    private bool _editing;
    // The suggestion stands as if selected: the first key typed replaces it whole.
    private bool _suggested;

    public bool editing => _editing;

    /// <summary>The name as typed so far.</summary>
    public string Current => new(_name, 0, _length);

    /// <summary>The button: opens the field with a suggestion, or keeps what is typed.</summary>
    public void Toggle(string suggestion)
    {
        if (_editing) Keep();
        else Begin(suggestion);
    }

    public void Begin(string suggestion)
    {
        _length = 0;
        foreach (char c in suggestion) Append(c);
        _suggested = true;
        _editing = true;
        Runtime.Input.textEntry = true;
        Field.SetActive(true);
        ButtonCaption.text = "Keep";
        Show();
    }

    public void Cancel() => End();

    public override void OnFrame()
    {
        if (!_editing) return;
        var input = Runtime.Input;
        bool changed = false;
        if (_suggested && (input.typed.Length > 0 || input.GetKeyDown(Key.Backspace)))
        {
            _suggested = false;
            _length = 0;
            changed = true;
        }
        foreach (char c in input.typed) changed |= Append(c);
        if (input.GetKeyDown(Key.Backspace) && _length > 0)
        {
            _length--;
            changed = true;
        }
        if (changed) Show();
        // A pad cannot type: A keeps the suggestion, B drops it, as Enter and Esc do.
        if (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A)) Keep();
        else if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B)) Cancel();
    }

    // Leaving the screen (or the panel going away) closes the field, so the keyboard works the menus again.
    public override void OnDisabled() => End();

    public override void OnQuit() => End();

    private void Keep()
    {
        string name = Current.Trim();
        End();
        if (name.Length > 0) onKeep(name);
    }

    private void End()
    {
        if (!_editing) return;
        _editing = false;
        Runtime.Input.textEntry = false;
        Field.SetActive(false);
        ButtonCaption.text = "New name";
    }

    /// <summary>Plain text only: no control characters and no markup brackets, as the board takes names.</summary>
    private bool Append(char c)
    {
        if (_length >= MaxLength || char.IsControl(c) || char.IsSurrogate(c) || c is '<' or '>' or '{' or '}') return false;
        if (c == ' ' && (_length == 0 || _name[_length - 1] == ' ')) return false;
        _name[_length++] = c;
        return true;
    }

    // Every key typed shows the name again: written into the label in place.
    private void Show() => Text.textBuffer.Clear().Append(_name.AsSpan(0, _length)).Append('|');
}
