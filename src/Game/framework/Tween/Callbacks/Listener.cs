/// <summary>A callback taking nothing and returning nothing.</summary>
public delegate void Listener();

/// <summary>A callback taking one argument.</summary>
public delegate void Listener<in T>(T arg);

/// <summary>A callback taking two arguments.</summary>
public delegate void Listener<in T0, in T1>(T0 arg0, T1 arg1);

/// <summary>A callback taking three arguments.</summary>
public delegate void Listener<in T0, in T1, in T2>(T0 arg0, T1 arg1, T2 arg2);

/// <summary>A callback taking four arguments.</summary>
public delegate void Listener<in T0, in T1, in T2, in T3>(T0 arg0, T1 arg1, T2 arg2, T3 arg3);
