/*
 * The languages Device maps a two-letter culture code to; a code it does not list becomes Unknown,
 * also the default value.
 */
namespace Twinsight.Platform;

public enum SystemLanguage
{
    Unknown,
    English,
    Russian,
    French,
    German,
    Spanish,
    Italian,
    Portuguese,
}
