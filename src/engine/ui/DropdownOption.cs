/*
 * Holds one dropdown choice; a null Image disables the caption's image and adds no icon.
 */
namespace Twinsight.Engine;

public sealed record DropdownOption(string Text, Sprite? Image = null);
