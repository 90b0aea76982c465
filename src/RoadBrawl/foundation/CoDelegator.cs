/*
 * Forwards to the current routine scheduler with the single CoDelegator instance as owner, so
 * StopRoutine by name passes the same owner that StartRoutine gave; stopping by enumerator or
 * handle needs no owner.
 */
using System.Collections;
using RoadBrawl.Platform.Routines;

namespace RoadBrawl.Foundation;

/// <summary>Runs the routines of objects that are not scene components.</summary>
public sealed class CoDelegator : SingletonMonoBehavior<CoDelegator>
{
    public static new Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Current.Start(routine, Instance);
    public static new void StopRoutine(IEnumerator routine) => RoutineScheduler.Current.Stop(routine);
    public static new void StopRoutine(Routine handle) => RoutineScheduler.Current.Stop(handle);
    public static new void StopRoutine(string name) => RoutineScheduler.Current.Stop(Instance, name);
}
