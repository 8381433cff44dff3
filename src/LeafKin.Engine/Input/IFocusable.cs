namespace LeafKin.Engine;

/// <summary>A control that the keyboard's focus can land on while <see cref="CanFocus"/> holds.</summary>
public interface IFocusable
{
    bool CanFocus { get; }
    /// <summary>The focus lands here first when it comes to the screen (a tour's "go on"), wherever the control lies.</summary>
    bool FocusFirst => false;
}
