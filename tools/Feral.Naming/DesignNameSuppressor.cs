/*
 * Silences naming diagnostics for identifiers that .editorconfig lists as exceptions.
 * ReportSuppressions finds the identifier under each reported diagnostic and looks it up in the
 * set that Listed builds from the options of its syntax tree. The sets live only for one call, so
 * nothing is shared between runs.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Feral.Naming;

/// <summary>
/// Lets the names of the game's design keep their own spelling: a naming-rule breach (IDE1006) on a
/// name listed under a <c>feral_design_names*</c> key of .editorconfig (or, until they are renamed,
/// a <c>feral_names_to_rename*</c> key) is suppressed; every other name must follow the rules.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class DesignNameSuppressor : DiagnosticSuppressor
{
    /// <summary>
    /// These are prefixes, so a list can be split over several keys, such as
    /// feral_design_names_weapon, and all of them add to one set.
    /// </summary>
    private static readonly string[] KeyPrefixes = { "feral_design_names", "feral_names_to_rename" };

    private static readonly SuppressionDescriptor DesignName = new(
        "FERAL1006", "IDE1006", "A name of the game's design, listed in .editorconfig, keeps its spelling.");

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => ImmutableArray.Create(DesignName);

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        Dictionary<SyntaxTree, HashSet<string>>? names = null;
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var tree = diagnostic.Location.SourceTree;
            // A diagnostic without a source tree has no identifier to look up, so it stays
            // reported.
            if (tree == null) continue;
            names ??= new Dictionary<SyntaxTree, HashSet<string>>();
            // Options can differ from file to file because .editorconfig sections match by path,
            // so the set is kept per tree and read once for each.
            if (!names.TryGetValue(tree, out var listed))
            {
                listed = Listed(context.Options.AnalyzerConfigOptionsProvider.GetOptions(tree));
                names[tree] = listed;
            }
            var token = tree.GetRoot(context.CancellationToken).FindToken(diagnostic.Location.SourceSpan.Start);
            if (listed.Contains(token.ValueText)) context.ReportSuppression(Suppression.Create(DesignName, diagnostic));
        }
    }

    private static bool Listing(string key)
    {
        foreach (var prefix in KeyPrefixes)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    private static HashSet<string> Listed(AnalyzerConfigOptions options)
    {
        // Matching is case-sensitive: listing gunState does not cover GunState.
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in options.Keys)
        {
            if (!Listing(key) || !options.TryGetValue(key, out var value)) continue;
            // Spaces and commas both separate names and empty pieces are dropped, so "Clip,
            // AmmoIn" gives two names; repeats collapse in the set.
            foreach (var name in value.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries)) set.Add(name);
        }
        return set;
    }
}
