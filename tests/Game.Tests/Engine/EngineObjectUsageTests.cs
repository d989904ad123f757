/*
 * Scans the game's own sources for null tests that bypass the engine objects' operators. The
 * shared compilation from GameSources supplies syntax trees and types; the test walks every node,
 * picks out the operand being tested and reports it when its type is EngineObject or derives from
 * it. Offences are gathered over the whole scan, so one failure lists them all with file and line.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Engine;

/// <summary>
/// E13: a destroyed engine object compares equal to null only through its own operators, so the game's
/// code must never test one with "?.", "??", "??=" or "is null" (which see the reference, not the object).
/// </summary>
public class EngineObjectUsageTests
{
    [Fact(DisplayName = "E13: game code never uses ?., ??, ??= or is null on engine objects")]
    public void NoReferenceNullTestsOnEngineObjects()
    {
        var compilation = GameSources.Compilation;
        // A scan of code that does not compile cannot see what its expressions are: it must compile cleanly.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        Assert.True(errors.Count == 0, "the game's sources do not compile for the scan:\n" + string.Join("\n", errors));
        var engineObject = compilation.GetTypeByMetadataName("Engine.Core.EngineObject");
        // Without the base type no operand could match and the scan would pass having checked
        // nothing.
        Assert.NotNull(engineObject);

        var offences = new List<string>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                // Nested tests are separate nodes and are each looked at: in "a?.B ?? c" the
                // conditional access tests a, and the coalesce tests the result of "a?.B".
                var tested = node switch
                {
                    ConditionalAccessExpressionSyntax c => c.Expression,
                    BinaryExpressionSyntax b when b.IsKind(SyntaxKind.CoalesceExpression) => b.Left,
                    AssignmentExpressionSyntax a when a.IsKind(SyntaxKind.CoalesceAssignmentExpression) => a.Left,
                    IsPatternExpressionSyntax p when IsNullPattern(p.Pattern) => p.Expression,
                    _ => null,
                };
                if (tested is null) continue;
                // An expression can have no type of its own, such as a bare null, and is then
                // passed over.
                var type = model.GetTypeInfo(tested).Type;
                if (type is not null && DerivesFrom(type, engineObject!))
                {
                    // Roslyn counts lines from zero, editors from one.
                    var line = tree.GetLineSpan(node.Span).StartLinePosition.Line + 1;
                    offences.Add($"{Path.GetRelativePath(RepoPaths.Root, tree.FilePath)}:{line}: {node}");
                }
            }
        }
        Assert.True(offences.Count == 0, "Test engine objects with == null or their bool conversion instead:\n" + string.Join("\n", offences));
    }

    /// <summary>
    /// "is not null" parses as a unary pattern around the constant null, so the recursion unwraps
    /// it and reports it just like "is null".
    /// </summary>
    private static bool IsNullPattern(PatternSyntax pattern) => pattern switch
    {
        ConstantPatternSyntax c => c.Expression.IsKind(SyntaxKind.NullLiteralExpression),
        UnaryPatternSyntax u => IsNullPattern(u.Pattern),
        _ => false,
    };

    /// <summary>
    /// The walk starts at the type itself, so a variable declared as the base type counts too, and
    /// ends when there is no further base type.
    /// </summary>
    private static bool DerivesFrom(ITypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        }
        return false;
    }
}
