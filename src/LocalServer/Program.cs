// Entry point of the stand-alone local server; filled in by the server itself.
return 0;
