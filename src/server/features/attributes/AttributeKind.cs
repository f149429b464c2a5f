/*
 * Selects the conversion arms and the initial default that AttributeDefinition uses.
 */
namespace Twinsight.Server.Features.Attributes;

public enum AttributeKind
{
    Int,
    Bool,
    Float,
    Text,
    IntList,
    Any,
}
