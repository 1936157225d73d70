// Entry point of the desktop game; options and boot are added with the engine host.
return 0;
