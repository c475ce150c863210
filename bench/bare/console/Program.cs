// Starts and ends: what a .NET program costs before it does anything.
return 0;
