/*
 * Tells apart the callbacks of a behaviour's life, waking to destruction.
 */
using System.Reflection;

namespace Feral.Engine.Core;

internal enum LifecycleEvent { Awake, OnEnable, Start, OnDisable, OnDestroy }
