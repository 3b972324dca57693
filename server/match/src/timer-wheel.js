// One timer for every room: callbacks are kept in slots of a few milliseconds and run by a single interval,
// instead of a Node timer per room and tick. It has the shape Room expects of its timers.
export class TimerWheel {
  /** @param {{ slotMs?: number, now?: () => number, onError?: (error: Error) => void }} [options] */
  constructor({ slotMs = 5, now = () => performance.now(), onError = () => {} } = {}) {
    this.slotMs = slotMs;
    this.now = now;
    this.onError = onError;
    this.slots = new Map();
    this.cursor = Math.floor(now() / slotMs);
    this.interval = setInterval(() => this.turn(), slotMs);
  }

  setTimeout(fn, delay) {
    const entry = { fn, live: true };
    const slot = Math.max(this.cursor, Math.ceil((this.now() + Math.max(0, delay)) / this.slotMs));
    const list = this.slots.get(slot);
    if (list) list.push(entry);
    else this.slots.set(slot, [entry]);
    return entry;
  }

  clearTimeout(entry) {
    if (entry) entry.live = false;
  }

  /** Runs every slot that is due; a callback that sets a timer lands in a later slot. */
  turn() {
    const due = Math.floor(this.now() / this.slotMs);
    while (this.cursor <= due) {
      const slot = this.cursor++;
      const list = this.slots.get(slot);
      if (!list) continue;
      this.slots.delete(slot);
      for (const entry of list) {
        if (!entry.live) continue;
        entry.live = false;
        try { entry.fn(); } catch (e) { this.onError(e); }
      }
    }
  }

  stop() { clearInterval(this.interval); }
}
