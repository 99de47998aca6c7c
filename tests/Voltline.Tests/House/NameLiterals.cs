using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;

namespace Voltline.Tests.House;

/// <summary>
/// String literals written where a tag or an animation state or parameter name goes, found by what the compiler
/// binds them to: an argument for a parameter named for one (tag, state, anim..., trigger, bool...) or of the
/// engine's animation types; a value given to such a member (Tag, DefaultState, NextState ...); the other side of
/// a comparison, a case or a switch arm over such a member or variable; what such a property returns.
/// </summary>
internal static class NameLiterals
{
    private const string AnimationNamespace = "Voltline.Platform.Animation";

    /// <summary>"file:line: \"text\" as what" for each such literal, files under any of <paramref name="skipped"/>
    /// (paths relative to <paramref name="root"/>) left out.</summary>
    public static List<string> In(CSharpCompilation compilation, string root, params string[] skipped)
    {
        var found = new List<string>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            var file = Path.GetRelativePath(root, tree.FilePath).Replace('\\', '/');
            if (skipped.Any(s => file.StartsWith(s, StringComparison.Ordinal))) continue;
            var model = compilation.GetSemanticModel(tree);
            foreach (var literal in tree.GetRoot().DescendantNodes().OfType<LiteralExpressionSyntax>())
            {
                if (!literal.IsKind(SyntaxKind.StringLiteralExpression)) continue;
                if (model.GetOperation(literal) is not { } op || WhereUsed(op) is not { } what) continue;
                var line = literal.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                found.Add($"{file}:{line}: {literal.Token.Text} as {what}");
            }
        }
        return found;
    }

    /// <summary>What the literal is given as, when that is a tag or an animation name; otherwise null.</summary>
    private static string? WhereUsed(IOperation literal)
    {
        var op = literal;
        while (op.Parent is IConversionOperation) op = op.Parent;
        switch (op.Parent)
        {
            case IArgumentOperation { Parameter: { } p }:
                return IsNameSlot(p.Name) || InAnimation(p.ContainingSymbol) && p.Name != "operation" ? $"argument {p.Name}" : null;
            case ISimpleAssignmentOperation a when ReferenceEquals(a.Value, op):
                return MemberOf(a.Target) is { } target && (IsNameSlot(target.Name) || InAnimation(target)) ? $"value of {target.Name}" : null;
            case IBinaryOperation b when b.OperatorKind is BinaryOperatorKind.Equals or BinaryOperatorKind.NotEquals:
                return Named(ReferenceEquals(b.LeftOperand, op) ? b.RightOperand : b.LeftOperand) is { } other && IsNameSlot(other) ? $"compared with {other}" : null;
            case ISingleValueCaseClauseOperation { Parent: ISwitchCaseOperation { Parent: ISwitchOperation s } }:
                return Named(s.Value) is { } value && IsNameSlot(value) ? $"case of {value}" : null;
            case IConstantPatternOperation pattern:
                return Governing(pattern) is { } over && IsNameSlot(over) ? $"case of {over}" : null;
            case IReturnOperation when op.Parent.Parent?.Parent is null && MemberReturning(op) is { } property && IsNameSlot(property):
                return $"value of {property}";
            default:
                return null;
        }
    }

    private static bool IsNameSlot(string name)
    {
        var n = name.ToLowerInvariant();
        return n == "tag" || name.EndsWith("Tag", StringComparison.Ordinal) || n.Contains("state") || n.Contains("anim") ||
               n.Contains("trigger") || n.Contains("bool");
    }

    private static bool InAnimation(ISymbol? symbol) =>
        symbol?.ContainingNamespace?.ToDisplayString() == AnimationNamespace ||
        symbol?.ContainingType?.ContainingNamespace?.ToDisplayString() == AnimationNamespace;

    private static ISymbol? MemberOf(IOperation target) => target switch
    {
        IPropertyReferenceOperation p => p.Property,
        IFieldReferenceOperation f => f.Field,
        _ => null,
    };

    private static string? Named(IOperation op)
    {
        while (op is IConversionOperation c) op = c.Operand;
        return op switch
        {
            IPropertyReferenceOperation p => p.Property.Name,
            IFieldReferenceOperation f => f.Field.Name,
            ILocalReferenceOperation l => l.Local.Name,
            IParameterReferenceOperation p => p.Parameter.Name,
            IInvocationOperation i => i.TargetMethod.Name,
            _ => null,
        };
    }

    private static string? Governing(IConstantPatternOperation pattern) => pattern.Parent switch
    {
        IPatternCaseClauseOperation { Parent: ISwitchCaseOperation { Parent: ISwitchOperation s } } => Named(s.Value),
        ISwitchExpressionArmOperation { Parent: ISwitchExpressionOperation s } => Named(s.Value),
        IIsPatternOperation i => Named(i.Value),
        _ => null,
    };

    // An expression-bodied property's value is a return at the top of its body.
    private static string? MemberReturning(IOperation op) =>
        op.SemanticModel?.GetEnclosingSymbol(op.Syntax.SpanStart) is IMethodSymbol { AssociatedSymbol: IPropertySymbol p } ? p.Name : null;
}
