/*
 * Times the construction of the content kit, whole and by part, then the making of templates from
 * it, and finally counts creature triangles. One stopwatch is restarted before each timed section,
 * and the kit left by the last repeated build feeds both the templates and the triangle count.
 */
using System.Diagnostics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Game.Content;
using Feral.Game.Content.Creatures;

namespace Feral.Bench;

/// <summary>Start-up cost of the content kit: generating everything, then making every template once; and how heavy creatures are.</summary>
public static class ContentBench
{
    public static void Run(Report report)
    {
        // The first build also pays for loading and jitting the generators; the start-up figure is that one.
        var sw = Stopwatch.StartNew();
        var kit = new ContentKit();
        report.Line("content_kit_first_build_ms", sw.Elapsed.TotalMilliseconds);
        sw.Restart();
        for (int i = 0; i < 3; i++) kit = new ContentKit();
        report.Line("content_kit_build_ms", sw.Elapsed.TotalMilliseconds / 3);

        // These builds run after four whole kits, so their figures leave out most first-use cost;
        // each is a single run, not a mean.
        foreach (var (name, build) in new (string, Func<object>)[]
                 {
                     ("creatures", () => new CreatureKit()), ("sounds", () => new Feral.Game.Content.Sounds.SoundKit()),
                     ("city", () => new Feral.Game.Content.City.CityKit()), ("environment", () => new Feral.Game.Content.Environment.EnvironmentKit()),
                 })
        {
            sw.Restart();
            build();
            report.Line($"content_{name}_ms", sw.Elapsed.TotalMilliseconds);
        }

        var host = new HeadlessHost(new[] { new SceneDefinition("Bench", _ => { }) });
        host.Load("Bench");
        // Restarting here keeps the host's creation and scene load out of the template figure.
        sw.Restart();
        var templates = new ContentTemplates(kit);
        // Distinct stops a kind found in both lists from being requested twice.
        foreach (var s in AnimalKindTable.Huntable.Concat(AnimalKindTable.Survival).Distinct()) templates.Creature(s.Name);
        for (int i = 0; i < AnimalKindTable.Playable.Count; i++) templates.Playable(i);
        for (int i = 0; i < kit.Rifles.Count; i++) templates.Rifle(i);
        report.Line("content_templates_ms", sw.Elapsed.TotalMilliseconds);

        int most = 0, total = 0, n = 0;
        foreach (var a in kit.Creatures.All)
        {
            most = Math.Max(most, a.Model.TriangleCount);
            total += a.Model.TriangleCount;
            n++;
        }
        report.Line("creature_triangles_max", most, "0");
        // The cast keeps the fraction that integer division would drop.
        report.Line("creature_triangles_mean", total / (double)n, "0");
    }
}
